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

/// <summary>
/// Everything that decides how one sprite looks on screen: which renderer draws it, its picture,
/// the texture (scale step) it is drawn with, its corners in window pixels and its premultiplied
/// tint. A picture's content never changes after it is made, and a texture holds one picture at
/// one scale, so two equal signatures draw the same pixels.
/// </summary>
internal readonly record struct SpriteLook(object Renderer, object Picture, object Texture, Vector2 TopLeft, Vector2 BottomLeft, Vector2 BottomRight, Vector2 TopRight, uint Tint)
{
    /// <summary>The look of a draw list's item drawn with <paramref name="texture"/>; the tint packed as premultiplied RGBA bytes.</summary>
    public static SpriteLook Of(in DrawItem item, object texture)
    {
        (byte r, byte g, byte b, byte a) = SpriteBatch.PremultipliedTint(item.Renderer.FinalColor);
        return new SpriteLook(item.Renderer, item.Picture, texture, item.TopLeft, item.BottomLeft, item.BottomRight, item.TopRight, Pack(r, g, b, a));
    }

    public static uint Pack(byte r, byte g, byte b, byte a) => (uint)(r << 24 | g << 16 | b << 8 | a);

    public bool SameAs(in SpriteLook o) =>
        ReferenceEquals(Renderer, o.Renderer) && ReferenceEquals(Picture, o.Picture) && ReferenceEquals(Texture, o.Texture)
        && TopLeft == o.TopLeft && BottomLeft == o.BottomLeft && BottomRight == o.BottomRight && TopRight == o.TopRight && Tint == o.Tint;
}

/// <summary>
/// What a frame shows beside its sprites: the window's size, where the game rectangle sits in it,
/// whether the bottom picture covers the rectangle and, when it does not, the colour filled under everything.
/// </summary>
internal readonly record struct FrameLook(int WindowWidth, int WindowHeight, GameRect Rect, bool Covered, uint Background);

/// <summary>
/// Compares a frame's sprites with the previous frame's and says which parts of the game rectangle
/// must be redrawn: every changed sprite's old and new bounds, an added one's new bounds, a removed
/// one's old bounds, and both bounds of a sprite that changed places in the drawing order with
/// another. Bounds are whole window pixels, padded for bilinear bleed and clipped to the game
/// rectangle; close rectangles are merged and their number capped. Anything else that shows (the
/// window, the rectangle, the background, the first frame, a lost picture) damages everything, as
/// does damage over most of the rectangle, where one full redraw is cheaper.
/// </summary>
internal sealed class Damage
{
    /// <summary>Pixels added around a sprite's quad: bilinear sampling and rounding reach no further.</summary>
    public const int Pad = 2;

    /// <summary>Rectangles at most this far apart are merged: one draw pass is cheaper than two so close.</summary>
    public const int MergeGap = 8;

    /// <summary>The most rectangles a frame redraws; beyond this the pair that grows least when merged is merged.</summary>
    public const int MaxRects = 8;

    /// <summary>Damage over more than this share of the game rectangle redraws all of it.</summary>
    public const float FullShare = 0.6f;

    private readonly Dictionary<object, int> _previousIndex = new(ReferenceEqualityComparer.Instance);
    private readonly List<PixelRect> _rects = new(MaxRects * 4);
    private List<(SpriteLook Look, PixelRect Bounds)> _previous = new();
    private List<(SpriteLook Look, PixelRect Bounds)> _current = new();
    private bool[] _matched = [];
    private FrameLook _previousFrame;
    private bool _valid;

    /// <summary>Whether this frame must be redrawn whole.</summary>
    public bool IsFull { get; private set; } = true;

    /// <summary>The window rectangles to redraw when not <see cref="IsFull"/>: within the game rectangle, none overlapping; empty when nothing changed.</summary>
    public IReadOnlyList<PixelRect> Rects => _rects;

    /// <summary>The bounds of this frame's sprite at <paramref name="index"/> (bottom to top), clipped to the game rectangle; empty when none of it shows.</summary>
    public PixelRect Bounds(int index) => _current[index].Bounds;

    /// <summary>The next frame is redrawn whole, whatever it shows (the picture kept of the last one is gone).</summary>
    public void Invalidate() => _valid = false;

    /// <summary>Compares this frame with the one before; <paramref name="looks"/> bottom to top.</summary>
    public void Compute(in FrameLook frame, IReadOnlyList<SpriteLook> looks)
    {
        PixelRect clip = PixelRect.Of(frame.Rect);
        (_previous, _current) = (_current, _previous);
        _current.Clear();
        for (int i = 0; i < looks.Count; i++)
        {
            SpriteLook l = looks[i];
            _current.Add((l, PixelRect.Around(l.TopLeft, l.BottomLeft, l.BottomRight, l.TopRight, Pad).Intersect(clip)));
        }

        _rects.Clear();
        bool sameFrame = _valid && frame == _previousFrame;
        _previousFrame = frame;
        _valid = true;
        if (!sameFrame)
        {
            IsFull = true;
            return;
        }

        CompareSprites();
        IsFull = Merge(clip);
    }

    private void CompareSprites()
    {
        _previousIndex.Clear();
        if (_matched.Length < _previous.Count)
        {
            _matched = new bool[Math.Max(_previous.Count, _matched.Length * 2)];
        }

        for (int j = 0; j < _previous.Count; j++)
        {
            _previousIndex[_previous[j].Look.Renderer] = j;
            _matched[j] = false;
        }

        // a sprite that was under one it is now above (or the other way round) is drawn again:
        // walking the new order, an old place below the highest old place met so far marks one
        int highest = -1;
        for (int i = 0; i < _current.Count; i++)
        {
            (SpriteLook look, PixelRect bounds) = _current[i];
            if (!_previousIndex.TryGetValue(look.Renderer, out int j))
            {
                Add(bounds);
                continue;
            }

            _matched[j] = true;
            (SpriteLook oldLook, PixelRect oldBounds) = _previous[j];
            if (!look.SameAs(oldLook) || j < highest)
            {
                Add(oldBounds);
                Add(bounds);
            }

            highest = Math.Max(highest, j);
        }

        for (int j = 0; j < _previous.Count; j++)
        {
            if (!_matched[j])
            {
                Add(_previous[j].Bounds);
            }
        }
    }

    private void Add(PixelRect r)
    {
        if (!r.IsEmpty)
        {
            _rects.Add(r);
        }
    }

    /// <summary>Merges close rectangles, caps their number; true when the rest is worth a full redraw.</summary>
    private bool Merge(PixelRect clip)
    {
        // any two close ones become one, until no two are close
        for (bool merged = true; merged;)
        {
            merged = false;
            for (int a = 0; a < _rects.Count; a++)
            {
                for (int b = _rects.Count - 1; b > a; b--)
                {
                    if (_rects[a].Near(_rects[b], MergeGap))
                    {
                        _rects[a] = _rects[a].Union(_rects[b]);
                        _rects.RemoveAt(b);
                        merged = true;
                    }
                }
            }
        }

        while (_rects.Count > MaxRects)
        {
            (int bestA, int bestB, long bestGrowth) = (0, 1, long.MaxValue);
            for (int a = 0; a < _rects.Count; a++)
            {
                for (int b = a + 1; b < _rects.Count; b++)
                {
                    long growth = _rects[a].Union(_rects[b]).Area - _rects[a].Area - _rects[b].Area;
                    if (growth < bestGrowth)
                    {
                        (bestA, bestB, bestGrowth) = (a, b, growth);
                    }
                }
            }

            _rects[bestA] = _rects[bestA].Union(_rects[bestB]);
            _rects.RemoveAt(bestB);

            // the union may now reach others: close them up too
            for (int b = _rects.Count - 1; b >= 0; b--)
            {
                if (b != bestA && _rects[bestA].Intersects(_rects[b]))
                {
                    _rects[bestA] = _rects[bestA].Union(_rects[b]);
                    _rects.RemoveAt(b);
                    if (b < bestA)
                    {
                        bestA--;
                    }

                    b = _rects.Count; // start over: the union grew again
                }
            }
        }

        long area = 0;
        foreach (PixelRect r in _rects)
        {
            area += r.Area;
        }

        if (area > FullShare * clip.Area)
        {
            _rects.Clear();
            return true;
        }

        return false;
    }
}
