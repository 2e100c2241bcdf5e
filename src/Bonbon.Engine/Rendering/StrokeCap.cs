/*
 * Chooses how a stroke's open ends are finished; Butt is the zero value.
 */
namespace Bonbon.Engine.Rendering;

public enum StrokeCap
{
    Butt,
    Round,
    Square,
}
