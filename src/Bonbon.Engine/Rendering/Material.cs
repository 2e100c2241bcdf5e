namespace Bonbon.Engine.Rendering;

/// <summary>A renderer's own material instance; its colour multiplies the picture.</summary>
public sealed class Material
{
    public Material()
    {
    }

    public Material(Color color) => Color = color;

    public Color Color { get; set; } = Color.White;
}
