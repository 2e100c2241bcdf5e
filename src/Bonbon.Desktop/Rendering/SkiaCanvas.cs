/*
 * Turns the engine's drawing calls into Skia calls on a canvas that the caller supplies.
 * PictureRasterizer scales that canvas to texels and passes the adapter to a picture's Draw, so
 * coordinates here stay in design pixels. Transforms and clips go straight to the canvas and last
 * until the matching Restore. Fills and strokes first build a temporary Skia path, then meet in
 * one Draw method, which sets up a shared paint afresh for each shape.
 */
using Bonbon.Engine.Rendering;
using SkiaSharp;
using BlendMode = Bonbon.Engine.Rendering.BlendMode;
using Color = Bonbon.Engine.Rendering.Color;

namespace Bonbon.Desktop.Rendering;

/// <summary>
/// The engine's drawing interface over a Skia canvas. Everything is anti-aliased; a paint's
/// <see cref="Paint.Blur"/> is a Gaussian blur whose standard deviation is half the given design
/// pixels (so a blur of 8 softens about 8 pixels on each side of the edge), and it follows the
/// canvas transform like every other length.
/// </summary>
internal sealed class SkiaCanvas : ICanvas, IDisposable
{
    private readonly SKCanvas _canvas;
    /// <summary>
    /// Reused by each fill and stroke, so two draws on one adapter must not overlap.
    /// </summary>
    private readonly SKPaint _paint = new() { IsAntialias = true };

    public SkiaCanvas(SKCanvas canvas, float width, float height)
    {
        _canvas = canvas;
        Width = width;
        Height = height;
    }

    public float Width { get; }

    public float Height { get; }

    public void Save() => _canvas.Save();

    /// <summary>
    /// Skia's save count starts at 1 and PictureRasterizer saves once before scaling, so a picture
    /// begins at 2. Its own Save makes 3, and a Restore then returns to 2; a further Restore does
    /// nothing.
    /// </summary>
    public void Restore()
    {
        // a Restore without its Save would pop the host's own scale: refuse it quietly
        if (_canvas.SaveCount > 2)
        {
            _canvas.Restore();
        }
    }

    public void Translate(float dx, float dy) => _canvas.Translate(dx, dy);

    public void Scale(float sx, float sy) => _canvas.Scale(sx, sy);

    public void Rotate(float degrees) => _canvas.RotateDegrees(degrees);

    /// <summary>
    /// Clips only intersect, so the drawable area can shrink but grows back only through Restore.
    /// </summary>
    public void ClipPath(PathData path)
    {
        using SKPath p = ToSkia(path);
        _canvas.ClipPath(p, SKClipOperation.Intersect, antialias: true);
    }

    public void FillPath(PathData path, Paint paint)
    {
        using SKPath p = ToSkia(path);
        Draw(p, paint, SKPaintStyle.Fill, default);
    }

    public void StrokePath(PathData path, Paint paint, StrokeStyle stroke)
    {
        // Skia draws a stroke of width 0 as a hairline, so without this return a zero width would
        // still leave a line.
        if (stroke.Width <= 0)
        {
            return;
        }

        using SKPath p = ToSkia(path);
        Draw(p, paint, SKPaintStyle.Stroke, stroke);
    }

    /// <summary>
    /// Frees the paint only; the canvas belongs to whoever passed it in.
    /// </summary>
    public void Dispose() => _paint.Dispose();

    internal static SKColor ToSkia(Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    /// <summary>
    /// The caller owns the returned path and must dispose it.
    /// </summary>
    internal static SKPath ToSkia(PathData path)
    {
        var p = new SKPath();
        foreach (PathCommand c in path.Commands)
        {
            switch (c.Verb)
            {
                case PathVerb.MoveTo:
                    p.MoveTo(c.A, c.B);
                    break;
                case PathVerb.LineTo:
                    p.LineTo(c.A, c.B);
                    break;
                case PathVerb.QuadTo:
                    p.QuadTo(c.A, c.B, c.C, c.D);
                    break;
                case PathVerb.CubicTo:
                    p.CubicTo(c.A, c.B, c.C, c.D, c.E, c.F);
                    break;
                case PathVerb.Close:
                    p.Close();
                    break;
                case PathVerb.Oval:
                    // For ovals, round rectangles and arcs, A and B are the left and top, C and D
                    // the width and height.
                    p.AddOval(SKRect.Create(c.A, c.B, c.C, c.D));
                    break;
                case PathVerb.RoundRect:
                    p.AddRoundRect(SKRect.Create(c.A, c.B, c.C, c.D), c.E, c.F);
                    break;
                case PathVerb.Arc:
                    // E is the start angle and F the sweep, in degrees. On a path that already has
                    // points, a line joins the current point to the arc's start.
                    p.ArcTo(SKRect.Create(c.A, c.B, c.C, c.D), c.E, c.F, forceMoveTo: p.PointCount == 0);
                    break;
            }
        }

        return p;
    }

    private void Draw(SKPath path, Paint paint, SKPaintStyle style, StrokeStyle stroke)
    {
        // Reset drops the previous shape's settings, anti-aliasing among them, which is why that
        // is switched on again.
        _paint.Reset();
        _paint.IsAntialias = true;
        _paint.Style = style;
        if (style == SKPaintStyle.Stroke)
        {
            _paint.StrokeWidth = stroke.Width;
            _paint.StrokeCap = stroke.Cap switch
            {
                StrokeCap.Butt => SKStrokeCap.Butt,
                StrokeCap.Square => SKStrokeCap.Square,
                _ => SKStrokeCap.Round,
            };
            _paint.StrokeJoin = stroke.Join switch
            {
                StrokeJoin.Miter => SKStrokeJoin.Miter,
                StrokeJoin.Bevel => SKStrokeJoin.Bevel,
                _ => SKStrokeJoin.Round,
            };
        }

        _paint.BlendMode = paint.Blend switch
        {
            BlendMode.Add => SKBlendMode.Plus,
            BlendMode.Multiply => SKBlendMode.Multiply,
            BlendMode.Screen => SKBlendMode.Screen,
            _ => SKBlendMode.SrcOver,
        };

        using SKShader? shader = paint.Gradient is null ? null : ToSkia(paint.Gradient);
        using SKMaskFilter? blur = paint.Blur > 0 ? SKMaskFilter.CreateBlur(SKBlurStyle.Normal, paint.Blur * 0.5f, respectCTM: true) : null;
        // Null for a plain colour and also for a gradient without stops, which falls back to the
        // paint's colour.
        if (shader is null)
        {
            _paint.Color = ToSkia(paint.Color);
        }
        else
        {
            // The paint's alpha multiplies the shader's, so opaque white leaves the gradient's
            // colours as given.
            _paint.Color = SKColors.White;
            _paint.Shader = shader;
        }

        _paint.MaskFilter = blur;
        _canvas.DrawPath(path, _paint);
        // The shader and blur are disposed when this method ends, so the longer-lived paint lets
        // go of them first.
        _paint.Shader = null;
        _paint.MaskFilter = null;
    }

    private static SKShader? ToSkia(Gradient g)
    {
        if (g.Stops.Count == 0)
        {
            return null;
        }

        var colors = new SKColor[g.Stops.Count];
        var offsets = new float[g.Stops.Count];
        float last = 0;
        for (int i = 0; i < colors.Length; i++)
        {
            colors[i] = ToSkia(g.Stops[i].Color);
            // Offsets 0.2, 0.6, 0.4, 1.5 become 0.2, 0.6, 0.6, 1.
            last = Math.Max(last, Math.Clamp(g.Stops[i].Offset, 0f, 1f)); // offsets must not go back
            offsets[i] = last;
        }

        // A radius of zero or less becomes 0.001. Beyond the gradient's ends, Clamp carries on the
        // end colours.
        return g.Kind == GradientKind.Radial
            ? SKShader.CreateRadialGradient(new SKPoint(g.X0, g.Y0), Math.Max(g.R, 1e-3f), colors, offsets, SKShaderTileMode.Clamp)
            : SKShader.CreateLinearGradient(new SKPoint(g.X0, g.Y0), new SKPoint(g.X1, g.Y1), colors, offsets, SKShaderTileMode.Clamp);
    }

    /// <summary>
    /// 0.5 gives 128, and 1.2 gives 306, held to 255 before the cast, which could not represent it.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);
}
