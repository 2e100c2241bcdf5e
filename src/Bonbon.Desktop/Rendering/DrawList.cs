using System.Numerics;
using Bonbon.Engine;
using Bonbon.Engine.Rendering;

namespace Bonbon.Desktop.Rendering;

/// <summary>
/// One sprite to draw: its renderer, the corners of its quad in window pixels, the window pixels
/// per design pixel it is shown at, and those it would have at its own size (scale 1).
/// </summary>
internal readonly record struct DrawItem(SpriteRenderer Renderer, Picture Picture, Vector2 TopLeft, Vector2 BottomLeft, Vector2 BottomRight, Vector2 TopRight, float PixelsPerDesignPixel, float NaturalPixelsPerDesignPixel);

/// <summary>
/// What a frame draws: the sprite renderers with a picture on active objects, bottom to top by
/// their <see cref="DrawOrder"/> (the key the pointer picks by too); each with its quad mapped
/// through the camera into the game rectangle.
/// </summary>
internal sealed class DrawList
{
    private readonly List<(DrawItem Item, DrawOrder Key)> _entries = new();
    private readonly List<DrawItem> _items = new();
    private readonly List<SpriteRenderer> _scratch = new();
    private int _tree;

    public IReadOnlyList<DrawItem> Items => _items;

    public void Build(World world, GameRect rect)
    {
        _entries.Clear();
        _items.Clear();
        _tree = 0;
        Camera? camera = world.MainCamera;
        if (camera is null || !GameObject.Exists(camera.GameObject) || camera.OrthographicSize <= 0 || camera.Aspect <= 0)
        {
            return;
        }

        var view = new CameraView(camera.Transform.Position, camera.ViewWidth, camera.ViewHeight, rect);
        IReadOnlyList<GameObject> roots = world.Roots; // indexed: enumerating the interface would allocate every frame
        for (int i = 0; i < roots.Count; i++)
        {
            Walk(roots[i], view);
        }

        _entries.Sort(static (a, b) => a.Key.CompareTo(b.Key));
        foreach (var e in _entries)
        {
            _items.Add(e.Item);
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
            view.ToWindow(Vector2.Transform(new Vector2(left, top), world)),
            view.ToWindow(Vector2.Transform(new Vector2(left, bottom), world)),
            view.ToWindow(Vector2.Transform(new Vector2(right, bottom), world)),
            view.ToWindow(Vector2.Transform(new Vector2(right, top), world)));
    }

    private void Walk(GameObject obj, in CameraView view)
    {
        if (!obj.ActiveInHierarchy || obj.IsDestroyed)
        {
            return;
        }

        int tree = _tree++;
        _scratch.Clear();
        obj.GetComponents(_scratch);
        foreach (SpriteRenderer r in _scratch)
        {
            if (!r.Enabled || r.Sprite is null || r.FinalColor.A <= 0)
            {
                continue;
            }

            Matrix3x2 m = obj.Transform.WorldMatrix;
            (Vector2 tl, Vector2 bl, Vector2 br, Vector2 tr) = Quad(r.Sprite, m, r.FlipX, r.FlipY, view);
            float scale = MathF.Max(new Vector2(m.M11, m.M12).Length(), new Vector2(m.M21, m.M22).Length());
            float natural = view.PixelsPerWorldUnit / Picture.PixelsPerUnit;
            var item = new DrawItem(r, r.Sprite, tl, bl, br, tr, natural * scale, natural);
            _entries.Add((item, DrawOrder.Of(r, tree)));
        }

        for (int i = 0; i < obj.Transform.ChildCount; i++)
        {
            Walk(obj.Transform.GetChild(i).GameObject, view);
        }
    }
}

/// <summary>The camera's view mapped onto the game rectangle: world point to window pixel.</summary>
internal readonly record struct CameraView(Vector3 Position, float ViewWidth, float ViewHeight, GameRect Rect)
{
    /// <summary>The finer of the two axes' pixels per world unit (they agree unless the camera's aspect differs from the rectangle's).</summary>
    public float PixelsPerWorldUnit => MathF.Max(Rect.Width / ViewWidth, Rect.Height / ViewHeight);

    public Vector2 ToWindow(Vector2 world) => new(
        Rect.X + ((((world.X - Position.X) / ViewWidth) + 0.5f) * Rect.Width),
        Rect.Y + ((0.5f - ((world.Y - Position.Y) / ViewHeight)) * Rect.Height));
}
