namespace Bonbon.Desktop.Rendering;

/// <summary>A picture's textures, and the scales it was wanted at this frame and the one before (for guessing where it goes).</summary>
internal sealed class PictureTextures
{
    public List<CachedTexture> List { get; } = new(2);

    public long Frame { get; set; } = -1;

    public float Scale { get; set; }

    public float LastScale { get; set; }

    /// <summary>The steps guessed at so far, a bit each from <see cref="ScaleSteps.Min"/>.</summary>
    public long Guessed { get; set; }

    /// <summary>The frame and step the picture was last reserved at.</summary>
    public long ReservedFrame { get; set; } = -1;

    public int ReservedStep { get; set; }

    /// <summary>
    /// Notes that the picture is drawn with <paramref name="drawn"/> at <paramref name="scale"/> in
    /// <paramref name="frame"/>, and returns the step it is likely to need next, not guessed before
    /// (each step once: a pulsing title would have its guesses made over and over), or
    /// <see cref="int.MinValue"/>: its own size while it is shown at under half of it (on its way up,
    /// it gets that texture), and while it grows or shrinks, the step past what <paramref name="drawn"/>
    /// serves (a window overshooting as it opens, or closing).
    /// </summary>
    public int NextGuess(CachedTexture drawn, float scale, float natural, long frame)
    {
        if (Frame != frame)
        {
            LastScale = Frame == frame - 1 ? Scale : 0;
            Scale = 0;
            Frame = frame;
        }

        Scale = MathF.Max(Scale, scale);
        int wanted = ScaleSteps.StepFor(scale);
        int home = ScaleSteps.StepFor(natural);
        bool growing = LastScale > 0 && Scale > LastScale;
        bool shrinking = LastScale > 0 && Scale < LastScale;
        int next = wanted < home - TextureChoice.ReuseSteps ? home - TextureChoice.ReuseSteps
            : growing ? drawn.Step + 1
            : shrinking ? drawn.Step - TextureChoice.ReuseSteps - 1
            : int.MinValue;
        if (next < ScaleSteps.Min || next > ScaleSteps.Max || (Guessed & (1L << (next - ScaleSteps.Min))) != 0)
        {
            return int.MinValue;
        }

        Guessed |= 1L << (next - ScaleSteps.Min);
        return next;
    }
}
