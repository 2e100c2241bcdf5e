/*
 * Chooses how a stroke's corners are finished; Miter is the zero value.
 */
namespace Bonbon.Engine.Rendering;

public enum StrokeJoin
{
    Miter,
    Round,
    Bevel,
}
