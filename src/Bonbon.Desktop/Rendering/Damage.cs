namespace Bonbon.Desktop.Rendering;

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
