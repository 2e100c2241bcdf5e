/*
 * Checks what reaches the canvas when text is drawn directly or through a TextPicture.
 * RecordingCanvas counts strokes, fills and unbalanced saves, while the private TransformLog
 * follows the transforms to learn where each glyph lands and how wide its stroke is. Expected
 * positions come from a separate Layout call with the same text, style and alignment, so drawing
 * and layout are held to the same numbers. Layers are drawn back to front with the fill last, and
 * TransformLog depends on that order.
 */
using Bonbon.Engine.Rendering;
using Bonbon.Engine.Text;

namespace Bonbon.Engine.Tests.Text;

public class TextDrawingTests
{
    private static readonly StrokeFont Font = StrokeFont.Default;

    private static readonly TextShadow Shadow = new(Color.Black.WithAlpha(0.5f), 3, 4, 2);

    /// <summary>
    /// The number is how many layers get drawn: one for the fill, plus one each for an outline and
    /// a shadow that are visible. A clear colour drops its layer, and a gradient fill still counts
    /// as one.
    /// </summary>
    public static TheoryData<string, TextStyle, int> Passes() => new()
    {
        { "Game Over", new TextStyle(), 1 },
        { "Game Over", new TextStyle { OutlineWidth = 2 }, 2 },
        { "Game Over", new TextStyle { OutlineWidth = 2, OutlineColor = Color.Clear }, 1 },
        { "Game Over", new TextStyle { OutlineWidth = 2, Shadow = Shadow }, 3 },
        { "Game Over", new TextStyle { Shadow = Shadow with { Color = Color.Clear } }, 1 },
        { "Tap\nto continue!", new TextStyle { FillBottom = Color.Black, Shadow = Shadow }, 2 },
    };

    [Theory]
    [MemberData(nameof(Passes))]
    public void Drawing_strokes_every_inked_glyph_once_per_layer_and_balances_saves(string text, TextStyle style, int layers)
    {
        var canvas = new RecordingCanvas(400, 200);
        Font.Draw(canvas, text, 10, 10, style, TextAlign.Center);
        // Spaces and line breaks make no strokes. "Game Over" has 8 inked letters, so with outline
        // and shadow 8 * 3 = 24 strokes are expected.
        int inked = text.Count(c => c is not ' ' and not '\n');
        Assert.Equal(inked * layers, canvas.Strokes);
        Assert.Equal(0, canvas.Fills);
        Assert.Equal(0, canvas.UnbalancedSaves);
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("\n\n")]
    [InlineData(null)]
    public void Blank_text_draws_nothing(string? text)
    {
        var canvas = new RecordingCanvas(100, 100);
        // Outline and shadow are switched on so that blank text is shown to skip those layers too.
        Font.Draw(canvas, text, 0, 0, new TextStyle { OutlineWidth = 2, Shadow = Shadow });
        Assert.Equal(0, canvas.Strokes);
    }

    [Theory]
    [InlineData(TextAlign.Left, 100f)]
    [InlineData(TextAlign.Center, 100f)]
    [InlineData(TextAlign.Right, 100f)]
    public void Alignment_puts_the_anchor_at_the_start_middle_or_end_of_each_line(TextAlign align, float anchor)
    {
        var style = new TextStyle { Size = 20, OutlineWidth = 1 };
        const string text = "LEVEL 12\nGo";
        TextLayout layout = Font.Layout(text, style, align);
        var canvas = new TransformLog();
        Font.Draw(canvas, text, anchor, 50, style, align);

        var m = new TextMetrics(style);
        for (int l = 0; l < layout.Lines.Count; l++)
        {
            // The canvas sees no stroke for a blank glyph, so a layout index must be reduced by
            // the blanks before it. In "LEVEL 12\nGo" the G is glyph 8, after one space, and its
            // origin is entry 7.
            TextLine line = layout.Lines[l];
            (float firstX, float baseline) = canvas.Origins[line.FirstGlyph - CountBlanksBefore(layout, line.FirstGlyph)];
            PlacedGlyph last = layout.Glyphs[line.FirstGlyph + line.GlyphCount - 1];
            (float lastX, _) = canvas.Origins[line.FirstGlyph + line.GlyphCount - 1 - CountBlanksBefore(layout, line.FirstGlyph + line.GlyphCount - 1)];
            // Glyph origins sit one pad inside the line's edges, so the pad is taken off on the
            // left and added on the right to recover the full line width.
            float left = firstX - m.Pad;
            float right = lastX + (last.Glyph.Width * m.Scale) + m.Pad;
            float expected = align switch
            {
                TextAlign.Center => (left + right) / 2,
                TextAlign.Right => right,
                _ => left,
            };
            Assert.Equal(anchor, expected, 3);
            // The y passed to Draw is the top of the block, not the first baseline.
            Assert.Equal(50 + line.Baseline, baseline, 3);
        }

        // fill strokes are the glyph's stroke weight in grid units, since the canvas is scaled per glyph
        Assert.All(canvas.Widths.Skip(canvas.Widths.Count / 2), w => Assert.Equal(m.StrokeWidth / m.Scale, w, 3));
        // The outline pass comes first with as many strokes as the fill: 9 inked glyphs give 18
        // widths, split 9 and 9. An outline stroke is wider by the outline on both sides.
        Assert.All(canvas.Widths.Take(canvas.Widths.Count / 2), w => Assert.Equal((m.StrokeWidth + (2 * m.Outline)) / m.Scale, w, 3));
    }

    [Theory]
    [InlineData("Best: 12,340", null)]
    [InlineData("\u00C9T\u00C9 (sweet)", null)]
    [InlineData("Clear all the candies before they reach the line", 160f)]
    public void Text_pictures_cover_the_text_its_ink_outline_and_shadow(string text, float? maxWidth)
    {
        var style = new TextStyle { Size = 30, OutlineWidth = 3, Shadow = Shadow };
        Picture picture = TextPicture.Create("label", text, style, maxWidth);
        // Laid out again with the same wrapping and centring, as the glyph positions below are
        // compared with those in the picture.
        TextLayout layout = Font.Layout(text, style, TextAlign.Center, maxWidth ?? float.PositiveInfinity);

        float blurReach = TextPicture.BlurReach * Shadow.Blur;
        // The lower limit is the text plus the shadow's reach on one side. The upper one allows
        // that reach and the edge margin on both sides, plus a pixel for rounding up.
        Assert.InRange(picture.Width, layout.Width + Shadow.OffsetX + blurReach, layout.Width + (2 * (blurReach + Shadow.OffsetX + TextPicture.EdgeMargin)) + 1);
        Assert.InRange(picture.Height, layout.InkBounds.Height + Shadow.OffsetY + blurReach, layout.InkBounds.Height + (2 * (blurReach + Shadow.OffsetY + TextPicture.EdgeMargin)) + 1);

        // drawn where it was measured: every glyph origin inside the picture, with the ink margin kept
        var canvas = new TransformLog();
        picture.Draw(canvas);
        var m = new TextMetrics(style);
        Assert.NotEmpty(canvas.Origins);
        Assert.All(canvas.Origins, o =>
        {
            Assert.InRange(o.X, m.Pad, picture.Width - m.Pad);
            Assert.InRange(o.Baseline, m.Pad, picture.Height);
        });

        // the pivot is the middle of the text block, not of the accents above or the shadow below
        PlacedGlyph first = layout.Glyphs[0];
        // Taking the first glyph's layout position from its drawn origin gives the block's
        // top-left corner in the picture. This needs text that starts with an inked glyph, as
        // entry 0 would otherwise belong to a later one.
        float blockLeft = canvas.Origins[0].X - first.X;
        float blockTop = canvas.Origins[0].Baseline - first.Baseline;
        Assert.Equal(blockLeft + (layout.Width / 2), picture.PivotX * picture.Width, 2);
        Assert.Equal(blockTop + (layout.Height / 2), picture.PivotY * picture.Height, 2);
    }

    [Theory]
    [InlineData("")]
    [InlineData(null)]
    public void An_empty_text_picture_is_small_and_valid(string? text)
    {
        // The NaN size is there to show that neither missing text nor a bad size leads to a zero
        // or invalid picture size.
        Picture picture = TextPicture.Create("empty", text, new TextStyle { Size = float.NaN });
        Assert.True(picture.Width >= 1 && picture.Height >= 1);
        var canvas = new RecordingCanvas(picture.Width, picture.Height);
        picture.Draw(canvas);
        Assert.Equal(0, canvas.Strokes);
    }

    private static int CountBlanksBefore(TextLayout layout, int index) =>
        layout.Glyphs.Take(index).Count(g => g.Glyph.IsBlank);

    /// <summary>Follows Save/Translate/Scale/Restore and records where each stroke's origin lands and its width.</summary>
    private sealed class TransformLog : ICanvas
    {
        private readonly Stack<(float X, float Y, float S)> _saved = new();
        /// <summary>
        /// Offset and a single scale factor, starting as the identity.
        /// </summary>
        private (float X, float Y, float S) _current = (0, 0, 1);
        /// <summary>
        /// Matches neither pass value, so the first stroke always opens a new layer.
        /// </summary>
        private int _fillPass = -1;

        public float Width => 1000;

        public float Height => 1000;

        /// <summary>Glyph origins of the last layer drawn (the fill).</summary>
        public List<(float X, float Baseline)> Origins { get; } = new();

        public List<float> Widths { get; } = new();

        public void Save() => _saved.Push(_current);

        /// <summary>
        /// Pop throws on an empty stack, so a Restore without its Save fails the test.
        /// </summary>
        public void Restore() => _current = _saved.Pop();

        /// <summary>
        /// The move is multiplied by the scale in force, as nested canvas transforms are: at scale
        /// 2, Translate(3, 0) shifts the origin by 6.
        /// </summary>
        public void Translate(float dx, float dy) => _current = (_current.X + (dx * _current.S), _current.Y + (dy * _current.S), _current.S);

        /// <summary>
        /// One factor is kept, so this log suits uniform scaling; sy is not looked at.
        /// </summary>
        public void Scale(float sx, float sy) => _current = (_current.X, _current.Y, _current.S * sx);

        public void Rotate(float degrees)
        {
        }

        public void ClipPath(PathData path)
        {
        }

        public void FillPath(PathData path, Paint paint)
        {
        }

        public void StrokePath(PathData path, Paint paint, StrokeStyle stroke)
        {
            // Unlike Origins, widths are kept for all layers, which lets a test compare outline
            // with fill.
            Widths.Add(stroke.Width);
            Assert.Equal(StrokeCap.Round, stroke.Cap);
            Assert.Equal(StrokeJoin.Round, stroke.Join);

            // a new layer starts again at the first glyph; keep only the last one's origins
            int pass = paint.Color == Color.White && paint.Gradient is null ? 1 : 0;
            // Solid white is taken to be the fill and any other paint a layer beneath it. Shadow
            // and outline share the value 0, so their origins pile up until the fill clears them;
            // a style with a coloured or gradient fill would not be told apart.
            if (pass != _fillPass)
            {
                _fillPass = pass;
                Origins.Clear();
            }

            Origins.Add((_current.X, _current.Y));
        }
    }
}
