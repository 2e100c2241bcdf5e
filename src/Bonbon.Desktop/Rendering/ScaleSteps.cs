namespace Bonbon.Desktop.Rendering;

/// <summary>
/// Texture resolutions come in steps of √2: a picture shown at any scale uses the texture of the
/// step at or just above it, so a small change of size reuses the texture and a texture is never
/// stretched beyond its resolution (at most √2 finer than needed).
/// </summary>
internal static class ScaleSteps
{
    public const int Min = -10;
    public const int Max = 12;

    private static readonly float Log2 = MathF.Log(MathF.Sqrt(2f));

    /// <summary>The step whose scale is the smallest at or above <paramref name="scale"/> (texels per design pixel).</summary>
    public static int StepFor(float scale)
    {
        if (!(scale > 0) || float.IsInfinity(scale))
        {
            return Min;
        }

        // a hair of slack so that a scale of exactly √2^k stays on step k despite rounding
        int k = (int)MathF.Ceiling((MathF.Log(scale) / Log2) - 1e-3f);
        return Math.Clamp(k, Min, Max);
    }

    public static float ScaleOf(int step) => MathF.Pow(2f, step * 0.5f);
}
