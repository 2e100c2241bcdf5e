namespace Bonbon.Engine.Rendering;

/// <summary>
/// Draws a <see cref="Picture"/> centred on its pivot at the object's world transform, tinted by
/// the sprite colour times the material colour.
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    private Picture? _sprite;
    private Color _color = Color.White;
    private bool _flipX;
    private bool _flipY;

    public Picture? Sprite
    {
        get => _sprite;
        set => SetDrawn(ref _sprite, value);
    }

    /// <summary>The sprite colour (buttons tint it while pressed); separate from the material colour.</summary>
    public Color Color
    {
        get => _color;
        set => SetDrawn(ref _color, value);
    }

    public bool FlipX
    {
        get => _flipX;
        set => SetDrawn(ref _flipX, value);
    }

    public bool FlipY
    {
        get => _flipY;
        set => SetDrawn(ref _flipY, value);
    }

    /// <summary>The colour drawn with: sprite colour times material colour.</summary>
    public Color FinalColor => Color * EffectiveMaterial.Color;
}
