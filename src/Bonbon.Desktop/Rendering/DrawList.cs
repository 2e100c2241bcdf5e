using System.Numerics;
using Bonbon.Engine;
using Bonbon.Engine.Rendering;

namespace Bonbon.Desktop.Rendering;

/// <summary>
/// What a frame draws: the sprite renderers with a picture on active objects, bottom to top by
/// their <see cref="DrawOrder"/> (the key the pointer picks by too); each with its quad mapped
/// through the camera into the game rectangle. What lies beneath the topmost sprite that hides
/// the whole rectangle (an opaque picture, see <see cref="Hides"/>) is left out: a page under
/// another page is not drawn, nor made into textures. So is a sprite whose quad lies wholly
/// outside the rectangle (<see cref="OffWindow"/>): it is neither sorted, compared between frames
/// nor drawn; one scaled to nothing is left out altogether.
/// </summary>
internal sealed class DrawList
{
    /// <summary>How far, in window pixels, a hiding quad's edges may fall short of the rectangle's.</summary>
    public const float Slack = 0.5f;

    private readonly List<(DrawItem Item, DrawOrder Key)> _entries = new();
    private readonly List<DrawItem> _items = new();
    private readonly List<DrawItem> _offWindow = new();
    private readonly List<SpriteRenderer> _scratch = new();
    private readonly HashSet<Picture> _distrusted = new(ReferenceEqualityComparer.Instance);
    private int _tree;
    private float _natural;

    public IReadOnlyList<DrawItem> Items => _items;

    /// <summary>The window pixels per design pixel of a picture at its own size, as the last build's camera shows it.</summary>
    public float NaturalPixelsPerDesignPixel => _natural;

    /// <summary>
    /// The sprites the last build left out because their quads lie wholly outside the game
    /// rectangle (a digit parked above the screen, a page waiting beside it), in walking order:
    /// they draw no pixel, but may come in later.
    /// </summary>
    public IReadOnlyList<DrawItem> OffWindow => _offWindow;

    /// <summary>The sprites of the last build that draw or may come in: <see cref="Items"/>, then <see cref="OffWindow"/>.</summary>
    public IEnumerable<DrawItem> ItemsAndOffWindow()
    {
        foreach (DrawItem item in _items)
        {
            yield return item;
        }

        foreach (DrawItem item in _offWindow)
        {
            yield return item;
        }
    }

    /// <summary>How many sprites the last build left out beneath <see cref="Items"/>' first, which hides them.</summary>
    public int Hidden { get; private set; }

    /// <summary>
    /// Stops taking <paramref name="picture"/>'s word that it is opaque (its pixels showed otherwise):
    /// from the next build on, what lies beneath it is drawn.
    /// </summary>
    public void Distrust(Picture picture) => _distrusted.Add(picture);

    /// <summary>
    /// Whether <paramref name="item"/> hides all of <paramref name="rect"/>: fully opaque in colour,
    /// its quad axis-aligned and covering the rectangle, and its picture opaque by its maker's word
    /// (<see cref="Picture.Opaque"/>) unless that word was found false.
    /// </summary>
    public bool Hides(in DrawItem item, GameRect rect) =>
        item.Picture.Opaque && !_distrusted.Contains(item.Picture) && CoversOpaquely(item, rect);

    /// <summary>Whether the quad of <paramref name="item"/>, drawn at full opacity, lies axis-aligned over all of <paramref name="rect"/> (whatever its pixels).</summary>
    public static bool CoversOpaquely(in DrawItem item, GameRect rect)
    {
        if (item.Renderer.FinalColor.A < 1f)
        {
            return false;
        }

        // axis-aligned: the corners share their edges
        bool aligned = MathF.Abs(item.TopLeft.X - item.BottomLeft.X) < Slack && MathF.Abs(item.TopRight.X - item.BottomRight.X) < Slack
            && MathF.Abs(item.TopLeft.Y - item.TopRight.Y) < Slack && MathF.Abs(item.BottomLeft.Y - item.BottomRight.Y) < Slack;
        if (!aligned)
        {
            return false;
        }

        float left = MathF.Min(item.TopLeft.X, item.TopRight.X);
        float right = MathF.Max(item.TopLeft.X, item.TopRight.X);
        float top = MathF.Min(item.TopLeft.Y, item.BottomLeft.Y);
        float bottom = MathF.Max(item.TopLeft.Y, item.BottomLeft.Y);
        return left <= rect.X + Slack && top <= rect.Y + Slack && right >= rect.X + rect.Width - Slack && bottom >= rect.Y + rect.Height - Slack;
    }

    /// <summary>Whether the quad of <paramref name="item"/> lies wholly outside <paramref name="rect"/> (touching its edge from outside counts): it covers none of its pixels.</summary>
    public static bool Outside(in DrawItem item, GameRect rect)
    {
        float left = MathF.Min(MathF.Min(item.TopLeft.X, item.BottomLeft.X), MathF.Min(item.BottomRight.X, item.TopRight.X));
        float right = MathF.Max(MathF.Max(item.TopLeft.X, item.BottomLeft.X), MathF.Max(item.BottomRight.X, item.TopRight.X));
        float top = MathF.Min(MathF.Min(item.TopLeft.Y, item.BottomLeft.Y), MathF.Min(item.BottomRight.Y, item.TopRight.Y));
        float bottom = MathF.Max(MathF.Max(item.TopLeft.Y, item.BottomLeft.Y), MathF.Max(item.BottomRight.Y, item.TopRight.Y));

        // a corner that is not a number compares false: such a quad is kept, as it always was
        return right <= rect.X || left >= rect.X + rect.Width || bottom <= rect.Y || top >= rect.Y + rect.Height;
    }

    public void Build(World world, GameRect rect)
    {
        _entries.Clear();
        _items.Clear();
        _offWindow.Clear();
        Hidden = 0;
        _tree = 0;
        Camera? camera = world.MainCamera;
        if (camera is null || !GameObject.Exists(camera.GameObject) || camera.OrthographicSize <= 0 || camera.Aspect <= 0)
        {
            return;
        }

        var view = new CameraView(camera.Transform.Position, camera.ViewWidth, camera.ViewHeight, rect);
        _natural = view.PixelsPerWorldUnit / Picture.PixelsPerUnit;
        IReadOnlyList<GameObject> roots = world.Roots; // indexed: enumerating the interface would allocate every frame
        for (int i = 0; i < roots.Count; i++)
        {
            Walk(roots[i], view, Matrix3x2.Identity, 0, isRoot: true);
        }

        _entries.Sort(static (a, b) => a.Key.CompareTo(b.Key));
        int first = 0;
        for (int i = _entries.Count - 1; i > 0; i--)
        {
            if (Hides(_entries[i].Item, rect))
            {
                first = i;
                break;
            }
        }

        Hidden = first;
        for (int i = first; i < _entries.Count; i++)
        {
            _items.Add(_entries[i].Item);
        }
    }

    /// <summary>The quad of a picture under a world transform, in window pixels: TL, BL, BR, TR of the picture.</summary>
    public static (Vector2 TopLeft, Vector2 BottomLeft, Vector2 BottomRight, Vector2 TopRight) Quad(Picture picture, Matrix3x2 world, bool flipX, bool flipY, in CameraView view)
    {
        float w = picture.WorldWidth;
        float h = picture.WorldHeight;
        float left = -picture.PivotX * w;
        float right = left + w;
        float top = picture.PivotY * h; // y up in the world, down in the picture
        float bottom = top - h;
        if (flipX)
        {
            (left, right) = (-left, -right);
        }

        if (flipY)
        {
            (top, bottom) = (-top, -bottom);
        }

        return (
            view.ToWindow(SameMath.Transform(new Vector2(left, top), world)),
            view.ToWindow(SameMath.Transform(new Vector2(left, bottom), world)),
            view.ToWindow(SameMath.Transform(new Vector2(right, bottom), world)),
            view.ToWindow(SameMath.Transform(new Vector2(right, top), world)));
    }

    private void Walk(GameObject obj, in CameraView view, in Matrix3x2 parentWorld, float parentZ, bool isRoot)
    {
        if (!obj.ActiveInHierarchy || obj.IsDestroyed)
        {
            return;
        }

        // the world matrix and depth as the transform itself makes them (local × parent's, parent's
        // z + local z: the same numbers), handed down instead of each child walking up its parents again
        Transform t = obj.Transform;
        Vector3 position = t.LocalPosition;
        Matrix3x2 local = LocalMatrix(t, position);
        Matrix3x2 m = isRoot ? local : local * parentWorld;
        float z = isRoot ? position.Z : parentZ + position.Z;
        int tree = _tree++;
        _scratch.Clear();
        obj.GetComponents(_scratch);
        foreach (SpriteRenderer r in _scratch)
        {
            if (!r.Enabled || r.Sprite is null || r.FinalColor.A <= 0)
            {
                continue;
            }

            float scale = MathF.Max(new Vector2(m.M11, m.M12).Length(), new Vector2(m.M21, m.M22).Length());
            if (scale == 0)
            {
                continue; // at no size (a window or a candy about to grow in) it covers no pixel: nothing to draw or make
            }

            (Vector2 tl, Vector2 bl, Vector2 br, Vector2 tr) = Quad(r.Sprite, m, r.FlipX, r.FlipY, view);
            var item = new DrawItem(r, r.Sprite, tl, bl, br, tr, _natural * scale, _natural);
            if (Outside(item, view.Rect))
            {
                _offWindow.Add(item);
                continue;
            }

            _entries.Add((item, new DrawOrder(r.SortingLayerIndex, r.SortingOrder, -z, tree))); // as DrawOrder.Of makes it
        }

        for (int i = 0; i < obj.Transform.ChildCount; i++)
        {
            Walk(obj.Transform.GetChild(i).GameObject, view, m, z, isRoot: false);
        }
    }

    /// <summary>
    /// <see cref="Transform.LocalMatrix"/>, without its sine and cosine for the unturned (most
    /// sprites): scale, no turn and translation multiplied out give exactly these numbers.
    /// </summary>
    private static Matrix3x2 LocalMatrix(Transform t, Vector3 position)
    {
        if (t.LocalEulerAngles.Z != 0)
        {
            return t.LocalMatrix;
        }

        Vector3 s = t.LocalScale;
        return new Matrix3x2(s.X, 0, 0, s.Y, position.X, position.Y);
    }
}
