/*
 * Renders the background tune into one array of samples. Music runs MusicLayer once per layer in
 * parallel, then sums the finished buffers. MusicLayer walks the bars, turns the chord and rhythm
 * tables into start times in seconds and frequencies, and hands them to a LoopWriter, whose
 * instruments add their samples through Each. The threads share only tables that are read; buffer,
 * writer and noise sources belong to one call, and their fixed seeds make each run give the same
 * tune.
 */
using static Bonbon.Game.Scene.SoundMaker;
using static Bonbon.Game.Scene.Synth;

namespace Bonbon.Game.Scene;

/// <summary>The looping background tune: sixteen bars of bass, chords, drums and melody, made layer by layer side by side and mixed.</summary>
internal static class SoundTune
{
    // Chords by bar (root as a MIDI note, minor flag) and the melody's rhythms in eighths.
    private static readonly (int Root, bool Minor)[] Progression =
    [
        (60, false), (57, true), (65, false), (67, false),
        (60, false), (57, true), (62, true), (67, false),
        (65, false), (67, false), (64, true), (57, true),
        (65, false), (67, false), (60, false), (67, false),
    ];

    /// <summary>
    /// Each row must add up to eight eighths, one bar: 3 + 1 + 2 + 2 is 8. A shorter row leaves a
    /// gap, a longer one runs into the next bar.
    /// </summary>
    private static readonly int[][] Rhythms =
    [
        [2, 1, 1, 2, 2],
        [1, 1, 2, 1, 1, 2],
        [3, 1, 2, 2],
        [2, 2, 4],
        [1, 1, 1, 1, 2, 2],
        [2, 1, 1, 4],
    ];

    // bars 1-4 state the tune, 5-8 answer it, 9-12 go somewhere new, 13-16 bring it home
    private static readonly int[] BarRhythm = [0, 1, 0, 3, 0, 1, 2, 5, 4, 2, 4, 3, 0, 1, 2, 5];

    private static readonly int[] Scale = [0, 2, 4, 5, 7, 9, 11];

    /// <summary>
    /// Music renders whatever this enum lists, and the default case of MusicLayer is the melody, so
    /// a new member without its own case would double the melody.
    /// </summary>
    private enum Layer
    {
        Bass,
        Chords,
        Drums,
        Melody,
    }

    // the four layers are made side by side, each in its own buffer, then mixed
    internal static float[] Music()
    {
        Layer[] layers = Enum.GetValues<Layer>();
        var parts = new float[layers.Length][];
        Parallel.For(0, layers.Length, i => parts[i] = MusicLayer(layers[i]));
        // The first buffer doubles as the mix, so the sum starts at index 1; starting at 0 would
        // count the bass twice.
        float[] mix = parts[0];
        for (int p = 1; p < parts.Length; p++)
        {
            for (int i = 0; i < mix.Length; i++)
            {
                mix[i] += parts[p][i];
            }
        }

        return mix;
    }

    private static float[] MusicLayer(Layer layer)
    {
        float beat = 60f / Tempo;
        float eighth = beat / 2f;
        float[] b = Buffer(MusicSeconds);
        var loop = new LoopWriter(b);
        var pick = new Noise(97);

        // The melody walks on from this note across bar lines. It is not played itself: from 76
        // over the first chord (60, 64, 67) the opening note becomes 79.
        int previous = 76;
        for (int bar = 0; bar < Bars; bar++)
        {
            (int root, bool minor) = Progression[bar];
            int[] chord = [root, root + (minor ? 3 : 4), root + 7];
            float barStart = bar * 4 * beat;

            switch (layer)
            {
                case Layer.Bass:
                    // root and fifth bouncing on the beats, an octave jump between
                    int bassRoot = root - 24;
                    int[] bassLine = [bassRoot, bassRoot + 7, bassRoot + 12, bassRoot + 7];
                    for (int q = 0; q < 4; q++)
                    {
                        loop.Bass(barStart + (q * beat), beat * 0.9f, Midi(bassLine[q]), 0.34f);
                    }

                    break;

                case Layer.Chords:
                    // light off-beat plucks over a soft pad
                    for (int e = 1; e < 8; e += 2)
                    {
                        foreach (int note in chord)
                        {
                            loop.Pluck(barStart + (e * eighth), eighth * 0.9f, Midi(note + 12), 0.07f);
                        }
                    }

                    foreach (int note in chord)
                    {
                        loop.Pad(barStart, 4 * beat, Midi(note), 0.035f);
                    }

                    break;

                case Layer.Drums:
                    // kick on 1 and 3, a soft clap on 2 and 4, ticking hats on the eighths
                    loop.Kick(barStart, 0.3f);
                    loop.Kick(barStart + (2 * beat), 0.25f);
                    loop.Clap(barStart + beat, 0.1f);
                    loop.Clap(barStart + (3 * beat), 0.1f);
                    for (int e = 0; e < 8; e++)
                    {
                        loop.Hat(barStart + (e * eighth), e % 2 == 0 ? 0.035f : 0.05f);
                    }

                    break;

                default:
                    // chord tones on the strong beats, scale steps between
                    int[] rhythm = Rhythms[BarRhythm[bar]];
                    int at = 0;
                    for (int n = 0; n < rhythm.Length; n++)
                    {
                        // Here at counts eighths from the start of the bar, so strong notes begin
                        // on beats 1 and 3. The row 3, 1, 2, 2 starts notes at 0, 3, 4 and 6, of
                        // which 0 and 4 are strong.
                        bool strong = at % 4 == 0;
                        int note = strong ? NearestChordTone(previous, chord) : StepInScale(previous, (pick.Next() > 0f) ? 1 : -1);
                        // Both limits are scale notes, so a clamped step stays in the scale: a
                        // step up from 86 reaches 88 and comes back to 86.
                        note = Math.Clamp(note, 69, 86);
                        if (bar == Bars - 1 && n == rhythm.Length - 1)
                        {
                            note = 74; // lead back into the top of the loop
                        }

                        loop.Melody(barStart + (at * eighth), (rhythm[n] * eighth) * 0.92f, Midi(note), 0.26f);
                        previous = note;
                        at += rhythm[n];
                    }

                    break;
            }
        }

        return b;
    }

    /// <summary>
    /// Tries the chord in six octaves and keeps the closest tone other than near itself. On a tie
    /// the first one found wins: from 74 with 60, 64, 67, both 72 and 76 are two away and 72 is
    /// returned.
    /// </summary>
    private static int NearestChordTone(int near, int[] chord)
    {
        int best = near;
        int bestDistance = int.MaxValue;
        for (int octave = -2; octave <= 3; octave++)
        {
            foreach (int c in chord)
            {
                int candidate = c + (12 * octave);
                int d = Math.Abs(candidate - near);
                if (d != 0 && d < bestDistance)
                {
                    best = candidate;
                    bestDistance = d;
                }
            }
        }

        return best;
    }

    /// <summary>
    /// The direction must be 1 or -1: the walk ends only on a scale note, which is at most two
    /// semitones off. From 74 upward, 75 is skipped and 76 returned.
    /// </summary>
    private static int StepInScale(int note, int direction)
    {
        for (int n = note + direction; ; n += direction)
        {
            if (Array.IndexOf(Scale, ((n % 12) + 12) % 12) >= 0)
            {
                return n;
            }
        }
    }

    /// <summary>Writes notes into a looping buffer: whatever runs past the end continues at the start.</summary>
    private sealed class LoopWriter(float[] buffer)
    {
        /// <summary>
        /// Claps and hats draw from this one sequence, so adding or moving a hit changes the noise
        /// of those written after it.
        /// </summary>
        private readonly Noise _noise = new(7);

        /// <summary>
        /// Rings 0.12 s past length under a steep decay, down to about 0.8 % of its level at the
        /// cut, so the note ends without a click.
        /// </summary>
        public void Melody(float start, float length, float f, float level) =>
            Voice(start, length + 0.12f, (t, ph) =>
            {
                float env = Attack(t, 0.008f) * (0.55f + (0.45f * MathF.Exp(-t * 6f))) * (t > length ? MathF.Exp(-(t - length) * 40f) : 1f);
                return ((Sine(ph) * 0.6f) + (Triangle(ph * 2) * 0.25f) + (Sine(ph * 3) * 0.08f * MathF.Exp(-t * 10f))) * env * level;
            }, f, vibratoDepth: 0.004f);

        public void Bass(float start, float length, float f, float level) =>
            Voice(start, length, (t, ph) => ((Sine(ph) * 0.8f) + (Triangle(ph) * 0.3f)) * Attack(t, 0.006f) * MathF.Exp(-t * 3f) * Release(t, length) * level, f);

        public void Pluck(float start, float length, float f, float level) =>
            Voice(start, length, (t, ph) => ((Triangle(ph) * 0.7f) + (Sine(ph * 2) * 0.3f)) * Attack(t, 0.003f) * MathF.Exp(-t * 14f) * Release(t, length) * level, f);

        /// <summary>
        /// The second sine is 0.3 % sharp and beats slowly against the first. The half-sine
        /// envelope is zero at both ends, so the pads of neighbouring bars join without a click.
        /// </summary>
        public void Pad(float start, float length, float f, float level) =>
            Voice(start, length, (t, ph) => (Sine(ph) + (Sine(ph * 1.003) * 0.7f)) * MathF.Sin(MathF.PI * Math.Clamp(t / length, 0f, 1f)) * level, f);

        public void Kick(float start, float level)
        {
            double phase = 0;
            Each(start, 0.16f, t =>
            {
                // Adding up the phase keeps the wave unbroken while the pitch drops from 155 Hz
                // towards 45 Hz.
                phase += (45f + (110f * MathF.Exp(-t * 35f))) / SampleRate;
                return Sine(phase) * MathF.Exp(-t * 22f) * level;
            });
        }

        public void Clap(float start, float level)
        {
            var band = new OnePole();
            var low = new OnePole();
            Each(start, 0.12f, t => band.High(low.Low(_noise.Next(), 0.5f), 0.2f) * MathF.Exp(-t * 32f) * level);
        }

        public void Hat(float start, float level)
        {
            var high = new OnePole();
            Each(start, 0.04f, t => high.High(_noise.Next(), 0.75f) * MathF.Exp(-t * 110f) * level);
        }

        private void Voice(float start, float length, Func<float, double, float> shape, float f, float vibratoDepth = 0f)
        {
            double phase = 0;
            Each(start, length, t =>
            {
                float vib = vibratoDepth == 0f || t < 0.15f ? 1f : 1f + (vibratoDepth * MathF.Sin(2f * MathF.PI * 5.5f * t));
                phase += f * vib / SampleRate;
                return shape(t, phase);
            });
        }

        /// <summary>
        /// Calls sample once per position in rising time order, which the running phases and
        /// filters of the callers rely on. It adds to the buffer, so notes may overlap. The start
        /// must not be negative. In a buffer of 1000, 30 samples from 990 fill 990 to 999, then 0
        /// to 19.
        /// </summary>
        private void Each(float start, float length, Func<float, float> sample)
        {
            int from = (int)MathF.Round(start * SampleRate);
            int count = (int)(length * SampleRate);
            for (int i = 0; i < count; i++)
            {
                buffer[(from + i) % buffer.Length] += sample(i / (float)SampleRate);
            }
        }
    }
}
