namespace Bonbon.Engine.Rendering;

/// <summary>
/// A drawable made by our own code: a size in design pixels (100 to a world unit), a pivot, and
/// drawing code against <see cref="ICanvas"/>. Hosts rasterise it once per pixel scale and keep the
/// texture; nothing about a picture changes after it is made (make a new one for a new look).
///
/// A host may draw pictures on several threads at once, and one picture at several scales at once
/// (the desktop host rasterises a page's art on the thread pool): drawing code reads only what it
/// captured when the picture was made and the canvas it is given, and changes nothing shared.
/// </summary>
public sealed class Picture
{
    public const float PixelsPerUnit = 100f;

    public Picture(string name, float width, float height, Action<ICanvas> draw, float pivotX = 0.5f, float pivotY = 0.5f)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Name = name;
        Width = width;
        Height = height;
        Draw = draw;
        PivotX = pivotX;
        PivotY = pivotY;
    }

    public string Name { get; }

    /// <summary>
    /// Its maker's word that every pixel of its rectangle comes out fully opaque (a page's
    /// background): a host may then leave undrawn whatever lies wholly beneath it.
    /// </summary>
    public bool Opaque { get; init; }

    /// <summary>Width in design pixels.</summary>
    public float Width { get; }

    /// <summary>Height in design pixels.</summary>
    public float Height { get; }

    /// <summary>Pivot as a fraction of the size from the left edge.</summary>
    public float PivotX { get; }

    /// <summary>Pivot as a fraction of the size from the top edge.</summary>
    public float PivotY { get; }

    /// <summary>Draws the picture with the origin at its top-left corner, y down, in design pixels.</summary>
    public Action<ICanvas> Draw { get; }

    public float WorldWidth => Width / PixelsPerUnit;

    public float WorldHeight => Height / PixelsPerUnit;

    public override string ToString() => $"{Name} ({Width}x{Height})";
}
