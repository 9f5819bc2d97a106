using Cogwright.Engine.Maths;

namespace Cogwright.Engine.Rendering;

/// <summary>Colour along 0..1 (for example a particle's life), interpolated linearly between keys.</summary>
public sealed class Gradient
{
    private (float time, Color color)[] keys = [(0f, Color.white), (1f, Color.white)];

    public Gradient() { }

    /// <summary>From a start colour to an end colour.</summary>
    public Gradient(Color start, Color end) => keys = [(0f, start), (1f, end)];

    /// <summary>Replaces the keys; times are clamped to 0..1 and sorted.</summary>
    public void SetKeys(params (float time, Color color)[] newKeys)
    {
        if (newKeys is null || newKeys.Length == 0) throw new ArgumentException("a gradient needs at least one key", nameof(newKeys));
        keys = [.. newKeys.Select(k => (Mathf.Clamp01(k.time), k.color)).OrderBy(k => k.Item1)];
    }

    public Color Evaluate(float t)
    {
        t = Mathf.Clamp01(t);
        if (t <= keys[0].time) return keys[0].color;
        for (int i = 1; i < keys.Length; i++)
        {
            if (t <= keys[i].time)
            {
                var (t0, c0) = keys[i - 1];
                var (t1, c1) = keys[i];
                return Color.Lerp(c0, c1, t1 > t0 ? (t - t0) / (t1 - t0) : 1f);
            }
        }
        return keys[^1].color;
    }
}
