using System.Numerics;

namespace Bonbon.Desktop.Rendering;

/// <summary>A rectangle of whole window pixels (x right, y down); empty when either side is not positive.</summary>
internal readonly record struct PixelRect(int X, int Y, int Width, int Height)
{
    public int Right => X + Width;

    public int Bottom => Y + Height;

    public bool IsEmpty => Width <= 0 || Height <= 0;

    public long Area => IsEmpty ? 0 : (long)Width * Height;

    public static PixelRect Of(GameRect r) => new(r.X, r.Y, r.Width, r.Height);

    /// <summary>The smallest rectangle of whole pixels holding these points, grown by <paramref name="pad"/> pixels on every side.</summary>
    public static PixelRect Around(Vector2 a, Vector2 b, Vector2 c, Vector2 d, int pad)
    {
        float left = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X));
        float right = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        float top = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y));
        float bottom = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        if (!(left <= right && top <= bottom))
        {
            return default; // a corner that is not a number
        }

        // far off the window: clamped, so that the integers hold
        const float Limit = 1 << 24;
        int x0 = (int)MathF.Floor(Math.Clamp(left, -Limit, Limit)) - pad;
        int y0 = (int)MathF.Floor(Math.Clamp(top, -Limit, Limit)) - pad;
        int x1 = (int)MathF.Ceiling(Math.Clamp(right, -Limit, Limit)) + pad;
        int y1 = (int)MathF.Ceiling(Math.Clamp(bottom, -Limit, Limit)) + pad;
        return new PixelRect(x0, y0, x1 - x0, y1 - y0);
    }

    public PixelRect Union(PixelRect o)
    {
        if (IsEmpty)
        {
            return o;
        }

        if (o.IsEmpty)
        {
            return this;
        }

        int x = Math.Min(X, o.X);
        int y = Math.Min(Y, o.Y);
        return new PixelRect(x, y, Math.Max(Right, o.Right) - x, Math.Max(Bottom, o.Bottom) - y);
    }

    public PixelRect Intersect(PixelRect o)
    {
        int x = Math.Max(X, o.X);
        int y = Math.Max(Y, o.Y);
        int w = Math.Min(Right, o.Right) - x;
        int h = Math.Min(Bottom, o.Bottom) - y;
        return w > 0 && h > 0 ? new PixelRect(x, y, w, h) : default;
    }

    public bool Intersects(PixelRect o) => !IsEmpty && !o.IsEmpty && X < o.Right && o.X < Right && Y < o.Bottom && o.Y < Bottom;

    /// <summary>Whether the two are at most <paramref name="gap"/> pixels apart on both axes (overlapping counts).</summary>
    public bool Near(PixelRect o, int gap) => X - gap < o.Right && o.X - gap < Right && Y - gap < o.Bottom && o.Y - gap < Bottom;
}
