namespace Bonbon.Desktop.Rendering;

/// <summary>A texture rasterised ahead on a guess or a hint, until a sprite asks for its step or frame <see cref="Until"/> passes; uploaded once its pixels are ready.</summary>
internal sealed class GuessedTexture(AheadJob job)
{
    public AheadJob Job { get; } = job;

    public long Until { get; set; }

    public CachedTexture? Texture { get; set; }
}
