namespace Bonbon.Engine.Rendering;

/// <summary>
/// Draws a <see cref="Picture"/> centred on its pivot at the object's world transform, tinted by
/// the sprite colour times the material colour.
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    public Picture? Sprite { get; set; }

    /// <summary>The sprite colour (buttons tint it while pressed); separate from the material colour.</summary>
    public Color Color { get; set; } = Color.White;

    public bool FlipX { get; set; }

    public bool FlipY { get; set; }

    /// <summary>The colour drawn with: sprite colour times material colour.</summary>
    public Color FinalColor => Color * EffectiveMaterial.Color;
}
