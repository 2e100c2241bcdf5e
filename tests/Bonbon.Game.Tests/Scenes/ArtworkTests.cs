/*
 * Draws the game's code-made pictures onto a canvas that keeps geometry instead of pixels, then
 * checks that geometry. GeometryCanvas turns each path into a line of text, tracks the save depth
 * and notes any number that is not finite. Joined together, the lines of one picture form a key,
 * and equal keys mean equal shapes whatever the paint. Each picture gets a fresh canvas, since
 * depth, shapes and the finite flag build up over its life.
 */
using Bonbon.Engine.Rendering;
using Bonbon.Game.Scene;

namespace Bonbon.Game.Tests.Scenes;

public class ArtworkTests
{
    [Fact]
    public void Every_picture_draws_finite_shapes_with_balanced_saves()
    {
        foreach (Picture picture in ArtGalleryScene.Every())
        {
            var canvas = new GeometryCanvas(picture.Width, picture.Height);
            picture.Draw(canvas);
            Assert.True(canvas.Shapes.Count > 0, $"{picture.Name} draws nothing");
            Assert.True(canvas.AllFinite, $"{picture.Name} draws a NaN or infinite coordinate");
            // Depth zero at the end means each Save met its Restore; a leftover one would carry
            // its transform or clip into whatever is drawn next.
            Assert.Equal(0, canvas.Depth);
        }
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(40, 30)]
    [InlineData(400, 330)]
    [InlineData(460, 760)]
    [InlineData(2000, 120)]
    public void Window_panels_of_any_size_draw_inside_their_own_picture(int width, int height)
    {
        Picture panel = WindowArt.Panel(width, height);
        // Asking again for the same size must return the same object, not an equal copy.
        Assert.Same(panel, WindowArt.Panel(width, height));
        Assert.Equal((width, height), ((int)panel.Width, (int)panel.Height));

        var canvas = new GeometryCanvas(panel.Width, panel.Height);
        panel.Draw(canvas);
        Assert.True(canvas.AllFinite);
        Assert.Equal(0, canvas.Depth);

        // the frame and body stay within the picture (the blurred drop shadow may reach its margin)
        foreach ((float x0, float y0, float x1, float y1) in canvas.RoundRects)
        {
            Assert.InRange(x0, -0.01f, width + 0.01f);
            Assert.InRange(x1, -0.01f, width + 0.01f);
            Assert.InRange(y0, -0.01f, height + 0.01f);
            Assert.InRange(y1, -0.01f, height + 0.01f);
        }
    }

    [Fact]
    public void The_eight_candies_differ_in_shape_and_not_only_in_colour()
    {
        // colour aside, each candy's geometry (its motif) must be its own
        var shapes = new HashSet<string>();
        for (int colour = 1; colour <= 8; colour++)
        {
            var canvas = new GeometryCanvas(CandyArt.CandySize, CandyArt.CandySize);
            CandyArt.Candy(colour).Draw(canvas);
            // Add returns false when the key is already in the set, so the second of two equal
            // candies fails here under its own number.
            Assert.True(shapes.Add(string.Join(";", canvas.Shapes)), $"candy {colour} has the shape of another candy");
        }
    }

    [Fact]
    public void Every_button_icon_has_a_drawing_of_its_own()
    {
        // an icon left out of the drawing code would quietly borrow another icon's shape
        var shapes = new Dictionary<string, ButtonIcon>();
        foreach (ButtonIcon icon in Enum.GetValues<ButtonIcon>())
        {
            var canvas = new GeometryCanvas(88, 88);
            WindowArt.RoundButton(icon).Draw(canvas);
            string shape = string.Join(";", canvas.Shapes);
            // The dictionary remembers which icon first produced a shape, so the failure message
            // can name both icons.
            Assert.False(shapes.TryGetValue(shape, out ButtonIcon same), $"{icon} is drawn like {same}");
            shapes[shape] = icon;
        }
    }

    /// <summary>Keeps the geometry of what is drawn (paint aside) and checks every number is finite.</summary>
    private sealed class GeometryCanvas(float width, float height) : ICanvas
    {
        public float Width { get; } = width;

        public float Height { get; } = height;

        /// <summary>
        /// The number of saves not yet restored.
        /// </summary>
        public int Depth { get; private set; }

        /// <summary>
        /// Once false it stays false, because Check only ever combines it with "and".
        /// </summary>
        public bool AllFinite { get; private set; } = true;

        public List<string> Shapes { get; } = [];

        public List<(float X0, float Y0, float X1, float Y1)> RoundRects { get; } = [];

        public void Save() => Depth++;

        public void Restore()
        {
            // Fails at the unmatched call itself. A Restore followed by a Save would bring the
            // depth back to zero and pass the check made at the end.
            Assert.True(Depth > 0, "Restore without Save");
            Depth--;
        }

        /// <summary>
        /// Transforms are checked for finite numbers but neither applied nor recorded, so shapes
        /// keep the path's own coordinates and two drawings that differ only by a transform give
        /// the same key.
        /// </summary>
        public void Translate(float dx, float dy) => Check(dx, dy);

        public void Scale(float sx, float sy) => Check(sx, sy);

        public void Rotate(float degrees) => Check(degrees);

        /// <summary>
        /// A clip is recorded like a drawn path, so its geometry also counts in telling pictures
        /// apart.
        /// </summary>
        public void ClipPath(PathData path) => Record(path, "clip");

        public void FillPath(PathData path, Paint paint)
        {
            // Blur is the only part of the paint looked at, and it stays out of the key; a change
            // of colour alone therefore makes no new shape.
            Check(paint.Blur);
            Record(path, "fill");
        }

        public void StrokePath(PathData path, Paint paint, StrokeStyle stroke)
        {
            Check(paint.Blur, stroke.Width);
            Record(path, $"stroke {stroke.Width:0.##}");
        }

        private void Record(PathData path, string kind)
        {
            var text = new System.Text.StringBuilder(kind);
            foreach (PathCommand c in path.Commands)
            {
                Check(c.A, c.B, c.C, c.D, c.E, c.F);
                // Coordinates are rounded to one decimal, so 12.34 is written as 12.3 and smaller
                // differences do not make shapes distinct. The finite check above uses the
                // unrounded values.
                text.Append($" {c.Verb} {c.A:0.#} {c.B:0.#} {c.C:0.#} {c.D:0.#} {c.E:0.#} {c.F:0.#}");

                // panels are drawn only while nothing is translated, so their rounded rects are in picture pixels
                if (c.Verb == PathVerb.RoundRect && Depth == 0)
                {
                    // The command holds a corner and a size, and the list holds two corners: A 2,
                    // B 3, C 10, D 5 is stored as (2, 3, 12, 8).
                    RoundRects.Add((c.A, c.B, c.A + c.C, c.B + c.D));
                }
            }

            Shapes.Add(text.ToString());
        }

        private void Check(params float[] values)
        {
            foreach (float v in values)
            {
                AllFinite &= float.IsFinite(v);
            }
        }
    }
}
