/*
 * Mixes a song on two circular tracks of equal length: bass and drums go to the dry one, keys and
 * melody to the send, which gets the reverb before being added to the dry. The sum is then
 * high-passed, softly saturated and set to a background level. Notes that ring past the end wrap
 * to the start inside LoopTrack, so the later steps must keep the length and the seam intact.
 */
namespace AssetForge.Audio.Music;

/// <summary>Renders a <see cref="SongPlan"/> into one seamless loop: keys, bass, mallet melody, light drums, a little room.</summary>
public static class MusicComposer
{
    public const int Rate = 22050;

    public static float[] Render(SongPlan plan)
    {
        int beats = plan.Bars.Length * 4;
        var dry = new LoopTrack(Rate, plan.Bpm, beats);
        var send = new LoopTrack(Rate, plan.Bpm, beats);
        var rng = new Rng(plan.Seed * 31 + 7);

        for (int bar = 0; bar < plan.Bars.Length; bar++)
        {
            var (bass, chord) = plan.Bars[bar];
            foreach (var (beat, length) in plan.KeysRhythm)
            {
                int start = dry.At(bar * 4 + beat);
                for (int k = 0; k < chord.Length; k++)
                {
                    // A slight strum keeps the chord from sounding like one block.
                    var note = Instruments.Keys(Rate, chord[k], dry.Seconds(length));
                    // Each chord note enters 264 samples (12 ms) after the one before, in array
                    // order.
                    send.Add(start + k * (int)(0.012f * Rate), note, 0.16f);
                }
            }

            foreach (var (beat, length, interval) in plan.BassRhythm)
            {
                dry.Add(dry.At(bar * 4 + beat), Instruments.Bass(Rate, bass + interval, dry.Seconds(length)), 0.5f);
            }

            Drums(dry, bar, plan, rng);
        }

        foreach (var (beat, length, note) in MelodyWriter.Write(plan))
        {
            send.Add(send.At(beat), Instruments.Mallet(Rate, note, send.Seconds(length)), plan.MelodyGain);
        }

        // Must follow the last Add to the send, because the reverb works on what the track holds
        // at that moment.
        send.Reverb(0.35f);
        dry.Add(send, 1f);
        var x = Dsp.HighPass(dry.Samples, 35, Rate);
        // The high-pass ran one lap from silence; a second lap gives the settled loop.
        x = Dsp.HighPass(Concat(x, x), 35, Rate)[x.Length..];
        for (int i = 0; i < x.Length; i++)
        {
            // Squeezes peaks smoothly below 1. It treats each sample alone, so the seam survives,
            // and it runs before the level is set because it changes loudness.
            x[i] = MathF.Tanh(x[i] * 1.2f);
        }

        // Background level, about -18 dBFS: the one-shots stay on top of it.
        return Dsp.NormalizeRms(x, 0.125f, 0.8f);
    }

    /// <summary>
    /// Plays sixteen steps per bar, with odd ones 12 ms late for a light swing. Rng is shared
    /// across bars, so shaker hits differ.
    /// </summary>
    private static void Drums(LoopTrack track, int bar, SongPlan plan, Rng rng)
    {
        for (int s = 0; s < 16; s++)
        {
            float beat = bar * 4 + s / 4f;
            int at = track.At(beat) + (s % 2 == 1 ? (int)(0.012f * Rate) : 0);
            Hit(track, at, plan.Kick, s, () => Instruments.Kick(Rate), 0.55f);
            Hit(track, at, plan.Block, s, () => Instruments.Block(Rate, s % 8 == 4 ? 1f : 1.12f), 0.16f);
            Hit(track, at, plan.Shaker, s, () => Instruments.Shaker(Rate, rng, 0.018f, 7000), 0.12f);
        }
    }

    /// <summary>
    /// Patterns shorter than a bar repeat, but must not be empty. 'x' plays at full gain and other
    /// marks except '.' at half. The sound is rendered only on a hit, so a rest draws no noise from
    /// the Rng.
    /// </summary>
    private static void Hit(LoopTrack track, int at, string pattern, int step, Func<float[]> sound, float gain)
    {
        char c = pattern[step % pattern.Length];
        if (c != '.')
        {
            track.Add(at, sound(), c == 'x' ? gain : gain * 0.5f);
        }
    }

    private static float[] Concat(float[] a, float[] b)
    {
        var y = new float[a.Length + b.Length];
        a.CopyTo(y, 0);
        b.CopyTo(y, a.Length);
        return y;
    }
}
