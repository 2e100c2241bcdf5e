namespace Bonbon.Game;

/// <summary>
/// A one-dimensional cubic Hermite spline through keys spaced evenly over the parameter range
/// [0, 1], with Catmull–Rom tangents. A curved path is two of them (x and y) read with the same
/// parameter. Each key is a two-element array, value then tangent; in a cycled spline the first
/// key array also stands at the end of <see cref="keys"/>, so both ends share value and tangent.
/// </summary>
/// <remarks>
/// Out-of-range input never throws: a parameter below 0 (or NaN) reads the first key, past the end
/// the last key; a sector index outside the spline is clamped to it; <see cref="Get2Keys"/> outside
/// the keys reads 0 and <see cref="Set2Keys"/> there changes nothing.
/// </remarks>
public class Spline
{
    public List<float[]> keys = new();

    public Spline(float p1, float p2, float p3) => InitSpline(p1, p2, p3);

    public void InitSpline(float p1, float p2, float p3)
    {
        keys = new List<float[]>();
        addKey(p1);
        addKey(p2);
        addKey(p3);
        Calculate(false);
    }

    /// <summary>Appends a key whose tangent equals its value until <see cref="Calculate"/> runs.</summary>
    public void addKey(float key) => keys.Add([key, key]);

    /// <summary>
    /// Computes every tangent. Cycled: the first key is appended again (the same array) and the
    /// shared end tangent looks at the keys on both sides of the seam.
    /// </summary>
    public void Calculate(bool cycled)
    {
        if (keys.Count == 0)
        {
            return;
        }

        if (cycled)
        {
            keys.Add(keys[0]);
            int n = keys.Count;
            float before = keys[0][0] - keys[n - 2][0];
            keys[0][1] = before + (((keys[1][0] - keys[0][0]) - before) * 0.5f);
        }
        else if (keys.Count > 1)
        {
            int n = keys.Count;
            keys[0][1] = keys[1][0] - keys[0][0];
            keys[n - 1][1] = keys[n - 1][0] - keys[n - 2][0];
        }

        for (int i = 1; i < keys.Count - 1; i++)
        {
            float before = keys[i][0] - keys[i - 1][0];
            keys[i][1] = before + (((keys[i + 1][0] - keys[i][0]) - before) * 0.5f);
        }
    }

    public float getSectors() => keys.Count - 1;

    /// <summary>The value at global parameter <paramref name="t"/>: sector ⌊t / L⌋ at its local parameter, L = 1 / sectors.</summary>
    public float getPoint(float t)
    {
        if (keys.Count == 0)
        {
            return 0;
        }

        if (!(t >= 0))
        {
            return keys[0][0];
        }

        float length = 1f / getSectors();
        int i = Sector(t, length);
        if (i >= getSectors())
        {
            return keys[^1][0];
        }

        return getFrame(i, (t - (length * i)) / length);
    }

    /// <summary>The value in sector <paramref name="i"/> at local parameter <paramref name="t"/> ∈ [0, 1].</summary>
    public float getFrame(int i, float t)
    {
        if (keys.Count < 2)
        {
            return keys.Count == 0 ? 0 : keys[0][0];
        }

        i = Math.Clamp(i, 0, keys.Count - 2);
        return SplineInterpolation(keys[i][0], keys[i + 1][0], keys[i][1], keys[i + 1][1], t);
    }

    /// <summary>The derivative by the local parameter at global parameter <paramref name="t"/>; past the end the last tangent.</summary>
    public float getGlobalGradient(float t)
    {
        if (keys.Count == 0)
        {
            return 0;
        }

        if (!(t >= 0))
        {
            return keys[0][1];
        }

        float length = 1f / getSectors();
        int i = Sector(t, length);
        if (i >= getSectors())
        {
            return keys[^1][1];
        }

        return getGradient(i, (t - (length * i)) / length);
    }

    public float getGradient(int i, float t)
    {
        if (keys.Count < 2)
        {
            return keys.Count == 0 ? 0 : keys[0][1];
        }

        i = Math.Clamp(i, 0, keys.Count - 2);
        return GetGradient(keys[i][0], keys[i + 1][0], keys[i][1], keys[i + 1][1], t);
    }

    /// <summary>The Hermite value for end values <paramref name="x1"/>, <paramref name="x2"/> and tangents <paramref name="r1"/>, <paramref name="r2"/>.</summary>
    public float SplineInterpolation(float x1, float x2, float r1, float r2, float t)
    {
        float t2 = t * t;
        float t3 = t2 * t;
        return (((2 * t3) - (3 * t2) + 1) * x1) + ((t3 - (2 * t2) + t) * r1) + (((-2 * t3) + (3 * t2)) * x2) + ((t3 - t2) * r2);
    }

    public float GetGradient(float x1, float x2, float r1, float r2, float t)
    {
        float t2 = t * t;
        return (((6 * t2) - (6 * t)) * x1) + ((((3 * t2) - (4 * t)) + 1) * r1) + (((6 * t) - (6 * t2)) * x2) + (((3 * t2) - (2 * t)) * r2);
    }

    /// <summary>Element <paramref name="j"/> (0 value, 1 tangent) of key <paramref name="i"/>.</summary>
    public float Get2Keys(int i, int j) => IsKeyElement(i, j) ? keys[i][j] : 0;

    public void Set2Keys(int i, int j, float value)
    {
        if (IsKeyElement(i, j))
        {
            keys[i][j] = value;
        }
    }

    private bool IsKeyElement(int i, int j) => i >= 0 && i < keys.Count && j is 0 or 1;

    private static int Sector(float t, float length)
    {
        // a huge t (or one key: an infinite sector length) must not overflow the index
        float index = MathF.Floor(t / length);
        return index >= int.MaxValue ? int.MaxValue : (int)index;
    }
}
