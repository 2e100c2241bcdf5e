/*
 * Builds sounds from small parts. Bell, Lead and Pop mix a note into the caller's buffer: they
 * advance a phase, counted in cycles and not radians, by frequency / SampleRate per sample, feed
 * it to the oscillators, which use only its fraction, and shape the result with envelopes timed in
 * seconds. Noise and OnePole carry state from call to call, so their results depend on call order.
 * FadeOut and Normalise change a finished buffer in place.
 */
using static Bonbon.Game.Scene.SoundMaker;

namespace Bonbon.Game.Scene;

/// <summary>The building blocks every sound is made of: oscillators, envelopes, voices, noise, a one-pole filter, normalising.</summary>
internal static class Synth
{
    internal static void Bell(float[] b, float start, float length, float f, float level, float decay)
    {
        int from = (int)(start * SampleRate);
        // Cuts the note at the end of the buffer; a start at or past that end gives a count of
        // zero or less, and nothing is written.
        int count = Math.Min((int)(length * SampleRate), b.Length - from);
        double phase = 0;
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)SampleRate;
            phase += f / SampleRate;
            // The upper partials also go through the main decay below, so they fade 2.8 and 4
            // times as fast as the fundamental.
            float partials = Sine(phase) + (0.4f * Sine(phase * 2.76) * MathF.Exp(-t * decay * 1.8f)) + (0.2f * Sine(phase * 5.4) * MathF.Exp(-t * decay * 3f));
            b[from + i] += partials * level * Attack(t, 0.002f) * MathF.Exp(-t * decay) * Release(t, count, 0.02f);
        }
    }

    internal static void Lead(float[] b, float start, float length, float f, float level, float vibrato)
    {
        int from = (int)(start * SampleRate);
        int count = Math.Min((int)(length * SampleRate), b.Length - from);
        var lp = new OnePole();
        double phase = 0;
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)SampleRate;
            float vib = vibrato == 0f ? 1f : 1f + (0.006f * MathF.Sin(2f * MathF.PI * vibrato * t) * Math.Min(1f, t / 0.2f));
            phase += f * vib / SampleRate;
            float tone = lp.Low((Square(phase) * 0.5f) + (Saw(phase) * 0.5f), 0.18f) + (Sine(phase) * 0.4f);
            b[from + i] += tone * level * Attack(t, 0.006f) * (0.6f + (0.4f * MathF.Exp(-t * 5f))) * Release(t, count, 0.05f);
        }
    }

    internal static void Pop(float[] b, float start, float length, float f, float level)
    {
        int from = (int)(start * SampleRate);
        int count = Math.Min((int)(length * SampleRate), b.Length - from);
        double phase = 0;
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)SampleRate;
            // The pitch climbs from f towards 2.2 times f.
            phase += f * (1f + (1.2f * (1f - MathF.Exp(-t * 40f)))) / SampleRate;
            b[from + i] += Sine(phase) * level * Attack(t, 0.001f) * MathF.Exp(-t * 38f);
        }
    }

    internal static float[] Buffer(float seconds) => new float[(int)MathF.Round(seconds * SampleRate)];

    internal static float Midi(int note) => 440f * MathF.Pow(2f, (note - 69) / 12f);

    internal const int SineSize = 4096;

    // one cycle of a sine, with a guard sample for the interpolation
    internal static readonly float[] SineTable = MakeSineTable();

    /// <summary>
    /// Fills SineSize + 1 entries, because Sine reads entry i + 1 even when i is 4095.
    /// </summary>
    internal static float[] MakeSineTable()
    {
        var table = new float[SineSize + 1];
        for (int i = 0; i <= SineSize; i++)
        {
            table[i] = MathF.Sin(2f * MathF.PI * i / SineSize);
        }

        return table;
    }

    /// <summary>
    /// Interpolates between table entries. Flooring wraps negative phases too: -0.25 becomes 0.75,
    /// entry 3072, which is -1.
    /// </summary>
    internal static float Sine(double phase)
    {
        double p = (phase - Math.Floor(phase)) * SineSize;
        int i = (int)p;
        float f = (float)(p - i);
        return SineTable[i] + ((SineTable[i + 1] - SineTable[i]) * f);
    }

    internal static float Triangle(double phase)
    {
        float p = (float)(phase - Math.Floor(phase));
        return p < 0.5f ? (4f * p) - 1f : 3f - (4f * p);
    }

    internal static float Saw(double phase) => (2f * (float)(phase - Math.Floor(phase))) - 1f;

    internal static float Square(double phase) => phase - Math.Floor(phase) < 0.5 ? 1f : -1f;

    internal static float Attack(float t, float time) => t >= time ? 1f : t / time;

    internal static float Release(float t, float length) => Math.Clamp((length - t) / 0.015f, 0f, 1f);

    /// <summary>
    /// Takes the clipped sample count, so the fade reaches its end where the written samples do,
    /// even for a note cut short.
    /// </summary>
    internal static float Release(float t, int count, float time) => Math.Clamp(((count / (float)SampleRate) - t) / time, 0f, 1f);

    internal static void FadeOut(float[] b, float seconds)
    {
        int n = Math.Min(b.Length, (int)(seconds * SampleRate));
        for (int i = 0; i < n; i++)
        {
            b[b.Length - 1 - i] *= i / (float)n;
        }
    }

    /// <summary>
    /// Scales in place and returns the same array. A silent buffer has peak 0 and is left alone,
    /// since the gain would otherwise be a division by zero.
    /// </summary>
    internal static float[] Normalise(float[] b)
    {
        float peak = 0f;
        foreach (float s in b)
        {
            peak = Math.Max(peak, MathF.Abs(s));
        }

        if (peak > 0f)
        {
            float k = PeakLevel / peak;
            for (int i = 0; i < b.Length; i++)
            {
                b[i] *= k;
            }
        }

        return b;
    }

    /// <summary>A small deterministic white-noise source in [-1, 1].</summary>
    internal sealed class Noise(uint seed)
    {
        /// <summary>
        /// The shifts and XORs in Next turn zero into zero for ever, so seed 0 is swapped for 1.
        /// </summary>
        private uint _state = seed == 0 ? 1u : seed;

        public float Next()
        {
            _state ^= _state << 13;
            _state ^= _state >> 17;
            _state ^= _state << 5;
            return (_state / (float)uint.MaxValue * 2f) - 1f;
        }
    }

    /// <summary>One-pole filter: <see cref="Low"/> smooths, <see cref="High"/> keeps what <see cref="Low"/> removes.</summary>
    internal sealed class OnePole
    {
        private float _z;

        /// <summary>
        /// Moves the state the fraction k of the way to x: from rest with k 0.5, two inputs of 1
        /// give 0.5, then 0.75.
        /// </summary>
        public float Low(float x, float k)
        {
            _z += k * (x - _z);
            return _z;
        }

        /// <summary>
        /// Runs on the same state as Low, so filtering twice, as Clap does, takes two instances. A
        /// higher k makes the smoothing slower and so removes less.
        /// </summary>
        public float High(float x, float k) => x - Low(x, 1f - k);
    }
}
