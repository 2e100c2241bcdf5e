namespace Bonbon.Desktop.Rendering;

/// <summary>Which of a picture's textures draws it at a given scale step, and which of them a finer one stands in for.</summary>
internal static class TextureChoice
{
    /// <summary>How many steps finer than needed a texture may be and still be used.</summary>
    public const int ReuseSteps = ScaleSteps.PerOctave;

    /// <summary>Whether a texture at <paramref name="textureStep"/> serves a picture wanted at <paramref name="wanted"/>: as fine, or finer by at most <see cref="ReuseSteps"/>.</summary>
    public static bool Serves(int textureStep, int wanted) => textureStep >= wanted && textureStep <= wanted + ReuseSteps;

    /// <summary>Marks the textures of a picture that one at <paramref name="step"/> can stand in for: the coarser ones it serves.</summary>
    public static void Supersede(List<CachedTexture> list, int step)
    {
        foreach (CachedTexture t in list)
        {
            if (t.Step < step && Serves(step, t.Step))
            {
                t.Superseded = true;
            }
        }
    }

    public static CachedTexture? Find(List<CachedTexture> list, int wanted)
    {
        CachedTexture? best = null;
        foreach (CachedTexture t in list)
        {
            if (!t.Superseded && Serves(t.Step, wanted) && (best is null || t.Step < best.Step))
            {
                best = t;
            }
        }

        return best;
    }
}
