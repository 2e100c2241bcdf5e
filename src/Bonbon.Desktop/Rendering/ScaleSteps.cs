namespace Bonbon.Desktop.Rendering;

/// <summary>
/// Texture resolutions come in steps of a quarter octave (×1.19): a picture shown at any scale
/// uses the texture of the step at or just above it, so a small change of size reuses the
/// texture, a texture is never stretched beyond its resolution, and a fresh one is at most 19 %
/// finer than the screen (sampled bilinearly, that stays crisp).
/// </summary>
internal static class ScaleSteps
{
    public const int PerOctave = 4;
    public const int Min = -4 * PerOctave;
    public const int Max = 4 * PerOctave;

    private static readonly float StepLog = MathF.Log(2f) / PerOctave;

    /// <summary>The step whose scale is the smallest at or above <paramref name="scale"/> (texels per design pixel), within [<see cref="Min"/>, <see cref="Max"/>].</summary>
    public static int StepFor(float scale)
    {
        if (!(scale > 0) || float.IsInfinity(scale))
        {
            return Min;
        }

        // a hair of slack so that a scale of exactly a step stays on that step despite rounding
        int k = (int)MathF.Ceiling((MathF.Log(scale) / StepLog) - 1e-3f);
        return Math.Clamp(k, Min, Max);
    }

    public static float ScaleOf(int step) => MathF.Pow(2f, step / (float)PerOctave);

    /// <summary>
    /// The step to rasterise a picture at when it is wanted at <paramref name="scale"/> and has no
    /// texture for it yet, where <paramref name="natural"/> is its scale at its own size. A picture
    /// on its way up to its own size (a window growing in) gets the texture of that size at once,
    /// as soon as that texture serves the scale asked for, instead of a new one every few frames;
    /// smaller than that, and at or above its own size, it gets the step it is shown at.
    /// </summary>
    public static int ToMake(float scale, float natural, int reuseSteps) => ToMake(StepFor(scale), StepFor(natural), reuseSteps);

    /// <summary>The same, for a picture wanted at step <paramref name="wanted"/> whose own size is at step <paramref name="home"/>.</summary>
    public static int ToMake(int wanted, int home, int reuseSteps) => wanted < home && wanted >= home - reuseSteps ? home : wanted;
}
