using System.Numerics;
using Bonbon.Engine;

namespace Bonbon.Game;

/// <summary>
/// The curved flight a flying score and a trail take from a begin to an end point: the two splines in
/// design space, bowed out past the begin point by a random share, and the table the flight's
/// interval timer hands each step.
/// </summary>
internal static class CurvedFlight
{
    /// <summary>
    /// Draws the spin (0 to 2), then the bow in x and in y (each ± <paramref name="wobble"/> on top of
    /// <paramref name="bowX"/>, <paramref name="bowY"/>) from <paramref name="random"/>, in that order.
    /// </summary>
    public static ParameterTable Plan(GameRandom random, Vector3 b_pos, Vector3 e_pos, float wobble, float bowX, float bowY, out Spline spX, out Spline spY)
    {
        float angle = random.Range(0f, 2f);
        float p1x = CoordinateSystem.WorldXToFlashX(100f * b_pos.X);
        float p1y = CoordinateSystem.WorldYToFlashY(100f * b_pos.Y);
        float p3x = CoordinateSystem.WorldXToFlashX(100f * e_pos.X);
        float p3y = CoordinateSystem.WorldYToFlashY(100f * e_pos.Y);
        float rx = random.Range(-wobble, wobble);
        float ry = random.Range(-wobble, wobble);
        spX = new Spline(p1x, p3x + ((p1x - p3x) * (rx + bowX)), p3x);
        spY = new Spline(p1y, p3y + ((p1y - p3y) * (ry + bowY)), p3y);
        return ParameterTable.Of(
            ("endX", p3x),
            ("endY", p3y),
            ("angle", angle),
            ("c_size", false),
            ("c_alpha", false),
            ("c_rotation", false));
    }
}
