using Bonbon.Engine;

namespace Bonbon.Game;

/// <summary>
/// Slow motions measured in whole pixels of the window they are shown in. A bar that shrinks or
/// an arrow that nods by a fraction of a pixel a frame would have every frame drawn again for a
/// change nobody sees; held to whole pixels, it changes what is drawn only when it moves visibly.
/// </summary>
public static class PixelSteps
{
    /// <summary>
    /// Window pixels across one design pixel now: the screen (the game rectangle, as the host
    /// reports it) over the design width, which always fills it. 1 when the screen has no size.
    /// </summary>
    public static float PerDesignPixel(World world)
    {
        float perPixel = world.Screen.Width / SceneSetup.DesignWidth;
        return float.IsFinite(perPixel) && perPixel > 0f ? perPixel : 1f;
    }

    /// <summary><paramref name="designPixels"/> rounded to whole window pixels, in design pixels again.</summary>
    public static float Round(float designPixels, float perDesignPixel) =>
        MathF.Round(designPixels * perDesignPixel) / perDesignPixel;

    /// <summary>
    /// The share of a bar <paramref name="designLength"/> long to show for <paramref name="share"/>:
    /// its length rounded up to a whole window pixel, so that it empties exactly when the share
    /// reaches 0, and never beyond the whole bar.
    /// </summary>
    public static float BarShare(float share, float designLength, float perDesignPixel)
    {
        if (!(share > 0f))
        {
            return 0f;
        }

        float pixels = designLength * perDesignPixel;
        return MathF.Min(1f, MathF.Ceiling(share * pixels) / pixels);
    }
}
