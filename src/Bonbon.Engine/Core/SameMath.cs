using System.Numerics;

namespace Bonbon.Engine;

/// <summary>
/// The vector steps of placing and moving things, computed the same way by every build on every
/// processor. The framework's <see cref="Vector2.Transform(Vector2, Matrix3x2)"/> and
/// <see cref="Vector3.Lerp(Vector3, Vector3, float)"/> fuse a multiply and an add when the code
/// is compiled for a processor known to have the instruction, and round twice otherwise: a
/// just-in-time build fuses on most machines, the ahead-of-time build (compiled for any x64)
/// never does, and a sprite's edge lands a rounding apart. These always fuse, in the same order as
/// the framework's fused form (so pictures stay those the just-in-time build draws on such a
/// machine); where the processor cannot, the runtime's exact software form gives the same bits.
/// </summary>
public static class SameMath
{
    public static Vector2 Transform(Vector2 position, in Matrix3x2 matrix) => new(
        MathF.FusedMultiplyAdd(matrix.M21, position.Y, matrix.M11 * position.X) + matrix.M31,
        MathF.FusedMultiplyAdd(matrix.M22, position.Y, matrix.M12 * position.X) + matrix.M32);

    public static Vector3 Lerp(Vector3 from, Vector3 to, float amount)
    {
        float rest = 1f - amount;
        return new Vector3(
            MathF.FusedMultiplyAdd(from.X, rest, to.X * amount),
            MathF.FusedMultiplyAdd(from.Y, rest, to.Y * amount),
            MathF.FusedMultiplyAdd(from.Z, rest, to.Z * amount));
    }
}
