/*
 * Selects the gradient's shape; the Linear factories leave R at 0, the Radial ones repeat the
 * centre as second point.
 */
namespace Bonbon.Engine.Rendering;

public enum GradientKind
{
    Linear,
    Radial,
}
