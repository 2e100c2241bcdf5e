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
        set
        {
            if (!ReferenceEquals(_sprite, value))
            {
                _sprite = value;
                MarkDrawChanged();
            }
        }
    }

    /// <summary>The sprite colour (buttons tint it while pressed); separate from the material colour.</summary>
    public Color Color
    {
        get => _color;
        set
        {
            if (_color != value)
            {
                _color = value;
                MarkDrawChanged();
            }
        }
    }

    public bool FlipX
    {
        get => _flipX;
        set
        {
            if (_flipX != value)
            {
                _flipX = value;
                MarkDrawChanged();
            }
        }
    }

    public bool FlipY
    {
        get => _flipY;
        set
        {
            if (_flipY != value)
            {
                _flipY = value;
                MarkDrawChanged();
            }
        }
    }

    /// <summary>The colour drawn with: sprite colour times material colour.</summary>
    public Color FinalColor => Color * EffectiveMaterial.Color;
}
