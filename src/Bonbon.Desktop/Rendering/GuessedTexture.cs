namespace Bonbon.Desktop.Rendering;

/// <summary>A texture rasterised ahead on a guess or a hint, until a sprite asks for its step or frame <see cref="Until"/> or time <see cref="UntilAt"/> passes; uploaded once its pixels are ready.</summary>
internal sealed class GuessedTexture(AheadJob job)
{
    public AheadJob Job { get; } = job;

    public long Until { get; set; }

    /// <summary>The <see cref="Environment.TickCount64"/> (ms) after which it is given up, whatever the frame.</summary>
    public long UntilAt { get; set; } = long.MaxValue;

    public CachedTexture? Texture { get; set; }
}
