namespace Bonbon.Desktop.Rendering;

/// <summary>How long the texture cache keeps a texture no sprite draws, and what the textures it keeps come to.</summary>
internal static class TextureLifetime
{
    /// <summary>Frames a small texture is kept undrawn.</summary>
    public const long IdleFramesBeforeFree = 600;

    /// <summary>How long a big texture is kept undrawn.</summary>
    public static readonly TimeSpan IdleBigBeforeFree = TimeSpan.FromSeconds(3);

    /// <summary>Textures of at least this many texels (256 KB) count as big: a page's background or title, not its buttons.</summary>
    public const long BigTexels = 256 * 256;

    /// <summary>
    /// Whether a trim at <paramref name="frame"/>, <paramref name="now"/> (ms), frees <paramref name="texture"/>:
    /// undrawn for long enough for its size, or superseded (a big one is kept as long as an undrawn
    /// one: a window closing wants the texture of its own size back that its overshoot superseded).
    /// One drawn in the last frame is on the window, however long ago that frame was.
    /// </summary>
    public static bool IsDue(CachedTexture texture, long frame, long now) =>
        (texture.Superseded && (texture.Texels < BigTexels || !texture.IsMade))
        || frame - texture.LastUsedFrame > IdleFramesBeforeFree
        || (texture.Texels >= BigTexels && (texture.LastUsedFrame < frame || texture.Superseded) && now - texture.LastUsedAt > (long)IdleBigBeforeFree.TotalMilliseconds);

    /// <summary>What <paramref name="pictures"/>' textures and the <paramref name="guesses"/> hold at <paramref name="frame"/>, in MiB of texels: those drawn in it, those kept undrawn (superseded or idle), and those made ahead that no sprite has asked for yet.</summary>
    public static string Describe(IEnumerable<PictureTextures> pictures, TextureGuesses guesses, long frame)
    {
        long drawn = 0, kept = 0;
        int drawnCount = 0, keptCount = 0;
        foreach (PictureTextures textures in pictures)
        {
            foreach (CachedTexture t in textures.List)
            {
                if (!t.IsMade)
                {
                    continue;
                }

                bool isDrawn = t.LastUsedFrame >= frame - 1 && !t.Superseded;
                drawn += isDrawn ? t.Texels : 0;
                drawnCount += isDrawn ? 1 : 0;
                kept += isDrawn ? 0 : t.Texels;
                keptCount += isDrawn ? 0 : 1;
            }
        }

        (int guessedCount, long guessed) = guesses.Uploaded();
        return FormattableString.Invariant($"{drawnCount} drawn ({drawn * 4 / 1048576.0:0.0} MiB), {keptCount} kept undrawn ({kept * 4 / 1048576.0:0.0} MiB), {guessedCount} made ahead and not asked for ({guessed * 4 / 1048576.0:0.0} MiB)");
    }
}
