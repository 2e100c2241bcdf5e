namespace Bonbon.Engine.Rendering;

public enum BlendMode
{
    Normal,

    /// <summary>Adds light: glows and sparkles.</summary>
    Add,

    Multiply,

    Screen,
}
