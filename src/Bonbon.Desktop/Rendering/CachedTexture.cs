using Raylib_cs;

namespace Bonbon.Desktop.Rendering;

/// <summary>
/// A picture's texture at one scale step, with the part of it the picture covers. It may stand in
/// the cache before its pixels are made (<see cref="IsMade"/>): a sprite off the window asks for
/// the texture it will be drawn with, which is then rasterised ahead, on a pool thread.
/// </summary>
internal sealed class CachedTexture
{
    public Texture2D Texture { get; set; }

    public required int Step { get; init; }

    /// <summary>Texture coordinates of the picture's right and bottom edges.</summary>
    public float U1 { get; set; }

    public float V1 { get; set; }

    /// <summary>Every texel the picture covers is opaque.</summary>
    public bool IsOpaque { get; set; }

    /// <summary>The texels that are not fully transparent lie in this rectangle (empty when none is).</summary>
    public PixelRect Visible { get; set; }

    /// <summary>Whether the texture is on the GPU; until then only its step is known.</summary>
    public bool IsMade { get; set; }

    /// <summary>Its pixels asked of the ahead rasteriser, until they are uploaded.</summary>
    public AheadJob? Ahead { get; set; }

    public long LastUsedFrame { get; set; }

    /// <summary>When that frame was drawn (<see cref="Environment.TickCount64"/>, ms).</summary>
    public long LastUsedAt { get; set; }

    /// <summary>Texels the texture holds, or will hold once made (4 bytes each).</summary>
    public long Texels { get; init; }

    /// <summary>A finer texture of the same picture serves every scale this one did: it is no longer drawn, and goes at a trim (see <see cref="TextureLifetime.IsDue"/>).</summary>
    public bool Superseded { get; set; }
}
