using System.Numerics;

namespace Bonbon.Engine.Tweens;

/// <summary>
/// A smooth curve through a list of world points: cubic Hermite pieces with Catmull–Rom tangents
/// (the end tangents point at the neighbouring point), measured by arc length so that a tween
/// can move along it at an even speed. Reused between tweens: its lists keep their capacity.
/// </summary>
internal sealed class TweenPath
{
    // Arc length is tabulated at this many steps per piece; the piecewise-linear inverse is
    // within a fraction of a percent of the true length for the gentle curves the game draws.
    private const int StepsPerPiece = 16;

    private readonly List<Vector3> _points = new(8);
    private readonly List<Vector3> _tangents = new(8);
    private readonly List<float> _lengths = new(8 * StepsPerPiece);

    public int Count => _points.Count;

    public float Length { get; private set; }

    public Vector3 this[int index] => _points[index];

    public void Clear()
    {
        _points.Clear();
        _tangents.Clear();
        _lengths.Clear();
        Length = 0;
    }

    public void Add(Vector3 point) => _points.Add(point);

    public void Prepend(Vector3 point) => _points.Insert(0, point);

    public void Reverse() => _points.Reverse();

    /// <summary>Computes the tangents and the arc-length table; call once the points are final.</summary>
    public void Build()
    {
        _tangents.Clear();
        _lengths.Clear();
        Length = 0;
        int n = _points.Count;
        if (n == 0)
        {
            return;
        }

        if (n == 1)
        {
            _tangents.Add(Vector3.Zero);
            _lengths.Add(0);
            return;
        }

        for (int i = 0; i < n; i++)
        {
            Vector3 tangent = i == 0 ? _points[1] - _points[0]
                : i == n - 1 ? _points[n - 1] - _points[n - 2]
                : (_points[i + 1] - _points[i - 1]) * 0.5f;
            _tangents.Add(tangent);
        }

        float total = 0;
        _lengths.Add(0);
        for (int piece = 0; piece < n - 1; piece++)
        {
            Vector3 previous = _points[piece];
            for (int s = 1; s <= StepsPerPiece; s++)
            {
                Vector3 next = s == StepsPerPiece ? _points[piece + 1] : Evaluate(piece, s / (float)StepsPerPiece);
                total += Vector3.Distance(previous, next);
                _lengths.Add(total);
                previous = next;
            }
        }

        Length = total;
    }

    /// <summary>The point at <paramref name="distance"/> along the curve, clamped to its ends.</summary>
    public Vector3 PointAt(float distance)
    {
        int n = _points.Count;
        if (n == 0)
        {
            return Vector3.Zero;
        }

        if (n == 1 || !(distance > 0))
        {
            return _points[0];
        }

        if (distance >= Length)
        {
            return _points[n - 1];
        }

        // last table entry not beyond the distance
        int lo = 0;
        int hi = _lengths.Count - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (_lengths[mid] <= distance)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }

        float span = _lengths[hi] - _lengths[lo];
        float within = span > 0 ? (distance - _lengths[lo]) / span : 0;
        int piece = lo / StepsPerPiece;
        float t = ((lo % StepsPerPiece) + within) / StepsPerPiece;
        return Evaluate(piece, t);
    }

    private Vector3 Evaluate(int piece, float t)
    {
        float t2 = t * t;
        float t3 = t2 * t;
        return (((2 * t3) - (3 * t2) + 1) * _points[piece])
            + ((t3 - (2 * t2) + t) * _tangents[piece])
            + (((-2 * t3) + (3 * t2)) * _points[piece + 1])
            + ((t3 - t2) * _tangents[piece + 1]);
    }
}
