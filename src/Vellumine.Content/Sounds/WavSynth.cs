/*
 * Synthesises each game sound as an array of float samples, keyed by name in All. Each generator
 * adds notes or noise into its own buffer and finishes with Normalise, which sets the loudness, so
 * gains inside a generator only balance its parts against each other. Random generators have fixed
 * seeds, so repeated calls give the same samples. Music wraps its notes round the buffer end, and
 * NoiseLoop carries its filter state round it.
 */
namespace Vellumine.Content.Sounds;

/// <summary>Synthesised game sounds. Loops are rendered into a circular buffer so their ends join without a click.</summary>
public static class WavSynth
{
    internal const int R = WavWriter.Rate;

    public static IReadOnlyDictionary<string, float[]> All() => new Dictionary<string, float[]>(StringComparer.Ordinal)
    {
        ["mu_btn"] = Button(),
        ["mu_result_cheer"] = Cheer(),
        ["mu_game_shot"] = Shot(),
        ["mu_bgm"] = Music(),
        ["Game/spray-loop"] = NoiseLoop(1.0, 5200, 0.35f, 0, 11),
        ["Game/cloudLoop"] = NoiseLoop(1.6, 1400, 0.3f, 2.5, 12),
    };

    /// <summary>
    /// Rises linearly from 0 over attack seconds while decaying exponentially, so a sound starts
    /// from silence without a step. The attack must be above zero, since t is divided by it.
    /// </summary>
    private static float Env(double t, double attack, double decay) => (float)(Math.Min(1, t / attack) * Math.Exp(-t / decay));

    /// <summary>A plucked, bell-like note: a few harmonics with their own decays.</summary>
    private static void Pluck(float[] buffer, double start, double freq, double length, float gain, bool wrap)
    {
        // Times are in seconds and become sample counts here. Samples are added to the buffer, so
        // overlapping notes mix. With wrap, a 2 s note starting at 31 s in the 32 s tune continues
        // through the first second; without it, the note is cut at the buffer end.
        var n = (int)(length * R);
        var s0 = (int)(start * R);
        for (var i = 0; i < n; i++)
        {
            var t = i / (double)R;
            // The second and third harmonics fade faster than the fundamental, so the note starts
            // bright and mellows.
            var v = (Math.Sin(2 * Math.PI * freq * t) * Env(t, 0.004, 0.45))
                + (0.35 * Math.Sin(2 * Math.PI * freq * 2 * t) * Env(t, 0.003, 0.2))
                + (0.12 * Math.Sin(2 * Math.PI * freq * 3 * t) * Env(t, 0.002, 0.1));
            var at = s0 + i;
            if (wrap)
            {
                at %= buffer.Length;
            }
            else if (at >= buffer.Length)
            {
                break;
            }

            buffer[at] += (float)v * gain;
        }
    }

    /// <summary>
    /// Equal temperament: 0 gives 440 Hz, 12 gives 880 and -12 gives 220.
    /// </summary>
    private static double Note(int semitonesFromA4) => 440 * Math.Pow(2, semitonesFromA4 / 12.0);

    /// <summary>
    /// Scales the buffer in place and returns the same array. A silent buffer is left alone, which
    /// avoids dividing by zero; an empty one makes Max throw.
    /// </summary>
    private static float[] Normalise(float[] buffer, float peak)
    {
        var max = buffer.Max(Math.Abs);
        if (max > 0)
        {
            for (var i = 0; i < buffer.Length; i++)
            {
                buffer[i] = buffer[i] / max * peak;
            }
        }

        return buffer;
    }

    private static float[] Button()
    {
        var b = new float[(int)(0.14 * R)];
        for (var i = 0; i < b.Length; i++)
        {
            var t = i / (double)R;
            // f starts at 1600 and settles towards 900 with a 20 ms time constant.
            var f = 900 + (700 * Math.Exp(-t / 0.02));
            b[i] = (float)(Math.Sin(2 * Math.PI * f * t) * Env(t, 0.002, 0.035));
        }

        return Normalise(b, 0.7f);
    }

    private static float[] Shot()
    {
        var rng = new Random(7);
        var b = new float[(int)(0.4 * R)];
        for (var i = 0; i < b.Length; i++)
        {
            var t = i / (double)R;
            // Random numbers are drawn only inside each click's window, so changing a window also
            // shifts the numbers used by everything after it, including the whirr.
            var click1 = t < 0.012 ? (rng.NextDouble() - 0.5) * Env(t, 0.0005, 0.004) * 2 : 0;
            var t2 = t - 0.09;
            var click2 = t2 > 0 && t2 < 0.03 ? (rng.NextDouble() - 0.5) * Env(t2, 0.0005, 0.008) * 2 : 0;
            var whirr = (rng.NextDouble() - 0.5) * 0.25 * Env(t, 0.01, 0.12);
            b[i] = (float)(click1 + click2 + whirr);
        }

        return Normalise(b, 0.8f);
    }

    private static float[] Cheer()
    {
        var b = new float[(int)(2.2 * R)];
        // Semitones from A4: C major rising from C5 to G6, one note each 90 ms. The top three
        // sound again together at 0.6 s.
        int[] arpeggio = [3, 7, 10, 15, 19, 22];
        for (var i = 0; i < arpeggio.Length; i++)
        {
            Pluck(b, i * 0.09, Note(arpeggio[i]), 1.6, 0.5f, false);
        }

        Pluck(b, 0.6, Note(15), 1.5, 0.4f, false);
        Pluck(b, 0.6, Note(19), 1.5, 0.4f, false);
        Pluck(b, 0.6, Note(22), 1.5, 0.4f, false);
        var rng = new Random(9);
        double lp = 0;
        for (var i = 0; i < b.Length; i++)
        {
            var t = i / (double)R;
            // A one-pole low-pass softens the noise into a swell under the notes.
            lp += 0.08 * ((rng.NextDouble() - 0.5) - lp);
            b[i] += (float)(lp * 1.6 * Env(t, 0.15, 0.9));
        }

        return Normalise(b, 0.8f);
    }

    /// <summary>A light, loopable tune: sixteen bars of I–vi–IV–V at 120 beats per minute, 32 s.</summary>
    private static float[] Music()
    {
        const double beat = 0.5;
        var bars = 16;
        var b = new float[(int)(bars * 4 * beat * R)];
        // C, A minor, F and G, one chord to a 2 s bar. Each root comes first because the bass
        // reads chord[0], two octaves down.
        int[][] chords = [[3, 7, 10], [0, 3, 7], [-4, 0, 3], [-2, 2, 5]];
        int[] melody = [15, 14, 12, 10, 12, 15, 17, 15, 12, 10, 7, 10, 14, 12, 10, 7];
        var rng = new Random(21);
        for (var bar = 0; bar < bars; bar++)
        {
            var chord = chords[bar % 4];
            var t0 = bar * 4 * beat;
            Pluck(b, t0, Note(chord[0] - 24), 2.0, 0.5f, true);
            Pluck(b, t0 + (2 * beat), Note(chord[0] - 24), 2.0, 0.4f, true);
            for (var k = 0; k < 8; k++)
            {
                Pluck(b, t0 + (k * beat / 2), Note(chord[k % 3] - 12), 0.6, 0.16f, true);
            }

            // The melody rests in the last two bars of each eight.
            if (bar % 8 < 6)
            {
                for (var k = 0; k < 4; k++)
                {
                    var idx = ((bar * 4) + k) % melody.Length;
                    // One draw per melody slot, from the generator the shaker also uses, so
                    // changing the slots alters the shaker's noise too.
                    if (rng.NextDouble() < 0.85)
                    {
                        // The second half is two semitones higher, and bars on the third chord two
                        // lower, so in bar 10 the shifts cancel. The chord test compares array
                        // references, which works because chord comes from chords itself.
                        Pluck(b, t0 + (k * beat), Note(melody[idx] + (bar >= 8 ? 2 : 0) - (chord == chords[2] ? 2 : 0)), 0.9, 0.3f, true);
                    }
                }
            }
        }

        // Soft shaker on the off-beats.
        for (var k = 0; k < bars * 8; k++)
        {
            var s0 = (int)(((k * beat / 2) + (beat / 4)) * R);
            for (var i = 0; i < (int)(0.05 * R); i++)
            {
                b[(s0 + i) % b.Length] += (float)((rng.NextDouble() - 0.5) * 0.05 * Env(i / (double)R, 0.002, 0.015));
            }
        }

        return Normalise(b, 0.6f);
    }

    /// <summary>Band-limited noise that loops: filtered over two passes of a circular buffer.</summary>
    private static float[] NoiseLoop(double seconds, double cutoff, float peak, double wobbleHz, int seed)
    {
        var rng = new Random(seed);
        var n = (int)(seconds * R);
        var white = new float[n];
        for (var i = 0; i < n; i++)
        {
            white[i] = (float)(rng.NextDouble() - 0.5);
        }

        // Low-pass coefficient for the cutoff: 5200 Hz gives about 0.52 and 1400 Hz about 0.18.
        var a = 1 - Math.Exp(-2 * Math.PI * cutoff / R);
        var output = new float[n];
        double low = 0, high = 0;
        // The first pass only settles the filters. The second overwrites its output, starting from
        // the state left by the last sample, so the end runs smoothly into the start.
        for (var pass = 0; pass < 2; pass++)
        {
            for (var i = 0; i < n; i++)
            {
                low += a * (white[i] - low);
                // A slower follower tracks the lowest frequencies, and subtracting it removes
                // them.
                high += 0.02 * (low - high);
                output[i] = (float)(low - high);
            }
        }

        for (var i = 0; i < n && wobbleHz > 0; i++)
        {
            // Whole cycles per loop keep the wobble seamless.
            var cycles = Math.Max(1, Math.Round(wobbleHz * seconds));
            // The gain swings between 0.4 and 1; 2.5 Hz over 1.6 s makes exactly 4 cycles.
            output[i] *= (float)(0.7 + (0.3 * Math.Sin(2 * Math.PI * cycles * i / n)));
        }

        return Normalise(output, peak);
    }
}
