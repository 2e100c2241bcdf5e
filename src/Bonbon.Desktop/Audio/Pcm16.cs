namespace Bonbon.Desktop.Audio;

/// <summary>The 16-bit mono samples the sound device plays: made from the game's float samples, and streamed out of a clip's.</summary>
internal static class Pcm16
{
    /// <summary>Mono float samples in [-1, 1] as 16-bit integers.</summary>
    public static short[] From(ReadOnlySpan<float> samples)
    {
        var pcm = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++)
        {
            float s = samples[i];
            pcm[i] = float.IsNaN(s) ? (short)0 : (short)MathF.Round(Math.Clamp(s, -1f, 1f) * short.MaxValue);
        }

        return pcm;
    }

    /// <summary>
    /// Fills <paramref name="output"/> from <paramref name="samples"/> at <paramref name="position"/>
    /// (moved on), wrapping around when <paramref name="loop"/>; past the end of a clip that does not
    /// loop, silence. True once such a clip has given its last sample.
    /// </summary>
    public static bool Fill(ReadOnlySpan<short> samples, ref int position, bool loop, Span<short> output)
    {
        int done = 0;
        while (done < output.Length)
        {
            if (position >= samples.Length)
            {
                if (!loop || samples.Length == 0)
                {
                    output[done..].Clear();
                    return true;
                }

                position = 0;
            }

            int n = Math.Min(output.Length - done, samples.Length - position);
            samples.Slice(position, n).CopyTo(output.Slice(done, n));
            position += n;
            done += n;
        }

        return !loop && position >= samples.Length;
    }
}
