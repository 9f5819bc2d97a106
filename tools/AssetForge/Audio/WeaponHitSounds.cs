using static AssetForge.Audio.Dsp;

namespace AssetForge.Audio;

/// <summary>What weapons sound like where they strike.</summary>
public static class WeaponHitSounds
{
    /// <summary>Iron on something hard: a clang with ringing partials and a gritty scrape.</summary>
    public static float[] MetalHit()
    {
        var rng = new Rng(311);
        var x = Buffer(0.55f);
        AddNoiseBurst(x, rng, 0, 2800, 0.9f, 0.0002f, 0.012f, 0.9f);
        AddModes(x, 0.0005f, [520, 1340, 2210, 3470], [0.16f, 0.1f, 0.07f, 0.04f], [0.7f, 0.45f, 0.3f, 0.18f], 0.8f);
        AddGlide(x, 0, 150, 70, 0.03f, 0.001f, 0.06f, 0.5f);
        return Fade(Normalize(HighPass(x, 50), 0.85f), 0.0002f, 0.08f);
    }

    /// <summary>A bolt driving into wood: a sharp thock and a short quiver of the shaft.</summary>
    public static float[] BoltHit()
    {
        var rng = new Rng(312);
        var x = Buffer(0.35f);
        AddNoiseBurst(x, rng, 0, 1600, 1.1f, 0.0001f, 0.01f, 1f);
        AddModes(x, 0.001f, [380, 860], [0.04f, 0.025f], [0.7f, 0.35f], 0.6f);
        for (int i = 0; i < x.Length; i++)
        {
            float t = Time(i);
            x[i] += MathF.Sin(MathF.Tau * 95f * t) * MathF.Sin(MathF.Tau * 11f * t) * Hit(t, 0.004f, 0.005f, 0.12f) * 0.35f;
        }

        return Fade(Normalize(HighPass(x, 60), 0.85f), 0.0002f, 0.06f);
    }
}
