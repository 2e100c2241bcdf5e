using Bonbon.Engine.Rendering;

namespace Bonbon.Engine.Text;

/// <summary>
/// One character of a <see cref="StrokeFont"/>: the centre lines of its strokes in grid units
/// (cap height <see cref="StrokeFont.CapHeight"/>, baseline at 0, y down) and the width they span.
/// The path is built once and reused by every draw.
/// </summary>
public sealed class StrokeGlyph
{
    internal StrokeGlyph(char character, float width, PathData path, TextBounds bounds, bool isFallback)
    {
        Character = character;
        Width = width;
        Path = path;
        Bounds = bounds;
        IsFallback = isFallback;
    }

    /// <summary>The character this glyph was made for (the replacement box for the fallback).</summary>
    public char Character { get; }

    /// <summary>Width of the stroke centre lines in grid units; strokes start at x = 0.</summary>
    public float Width { get; }

    /// <summary>Extent of the stroke centre lines in grid units (y down); strokes add half their width around it.</summary>
    public TextBounds Bounds { get; }

    /// <summary>True for the box drawn in place of characters the font has no glyph for.</summary>
    public bool IsFallback { get; }

    /// <summary>True when the glyph draws nothing (the space).</summary>
    public bool IsBlank => Path.IsEmpty;

    /// <summary>Stroke centre lines in grid units; shared by every draw, so never modified.</summary>
    internal PathData Path { get; }

    public override string ToString() => IsFallback ? "fallback" : $"'{Character}'";
}
