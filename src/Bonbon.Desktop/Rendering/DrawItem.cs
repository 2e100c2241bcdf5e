using System.Numerics;
using Bonbon.Engine.Rendering;

namespace Bonbon.Desktop.Rendering;

/// <summary>
/// One sprite to draw: its renderer, the corners of its quad in window pixels, the window pixels
/// per design pixel it is shown at, and those it would have at its own size (scale 1).
/// </summary>
internal readonly record struct DrawItem(SpriteRenderer Renderer, Picture Picture, Vector2 TopLeft, Vector2 BottomLeft, Vector2 BottomRight, Vector2 TopRight, float PixelsPerDesignPixel, float NaturalPixelsPerDesignPixel);
