/*
 * Decides how many of a PathCommand's six numbers count; PathData leaves the rest at 0.
 */
namespace Bonbon.Engine.Rendering;

public enum PathVerb
{
    MoveTo,
    LineTo,
    QuadTo,
    CubicTo,
    Close,
    Oval,
    /// <summary>
    /// Plain rectangles are recorded as this too, with both radii 0.
    /// </summary>
    RoundRect,
    Arc,
}
