namespace Bonbon.Engine.Rendering;

/// <summary>A renderer's own material instance; its colour multiplies the picture.</summary>
public sealed class Material
{
    private Color _color = Color.White;

    public Material()
    {
    }

    public Material(Color color) => _color = color;

    public Color Color
    {
        get => _color;
        set
        {
            if (_color != value)
            {
                _color = value;
                Owner?.MarkDrawChanged();
            }
        }
    }

    /// <summary>The renderer drawing with this material, told when its colour changes.</summary>
    internal Renderer? Owner { get; set; }
}
