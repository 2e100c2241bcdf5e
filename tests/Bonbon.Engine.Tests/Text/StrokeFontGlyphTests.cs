/*
 * Checks the default stroke font one glyph at a time: which characters it covers, whether the ink
 * stays inside each glyph's box, and what happens to accented, unknown, invisible and kerned
 * characters. Glyph bounds are in the font's own grid units with y growing downwards from the
 * baseline, so a negative Top lies above it. Layout results are in pixels, at a scale of text size
 * over StrokeFont.CapHeight. The tests share one static font and read glyphs either directly or
 * through Layout.
 */
using Bonbon.Engine.Rendering;
using Bonbon.Engine.Text;

namespace Bonbon.Engine.Tests.Text;

public class StrokeFontGlyphTests
{
    /// <summary>
    /// The escapes are the multiplication sign and the curly single and double quotes. Each
    /// character becomes its own theory case, so a failure names the glyph at fault.
    /// </summary>
    private const string Required =
        "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789" +
        " .,:;!?'\"-+\u00D7/()%&#*=<>_\u2018\u2019\u201C\u201D";

    /// <summary>
    /// Slack for float rounding, used for grid units and for pixels alike.
    /// </summary>
    private const float Tolerance = 0.02f;

    private static readonly StrokeFont Font = StrokeFont.Default;

    public static TheoryData<char> RequiredCharacters()
    {
        var data = new TheoryData<char>();
        foreach (char c in Required)
        {
            data.Add(c);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(RequiredCharacters))]
    public void Required_characters_have_their_own_glyph_drawn_inside_its_box(char c)
    {
        Assert.True(Font.HasGlyph(c));
        StrokeGlyph glyph = Font.GetGlyph(c);
        Assert.False(glyph.IsFallback);
        // Among the required characters the space alone may be blank; an inkless letter fails
        // here, before the early return below can hide it.
        Assert.Equal(c == ' ', glyph.IsBlank);
        if (glyph.IsBlank)
        {
            return;
        }

        TextBounds b = glyph.Bounds;
        Assert.InRange(b.Left, -Tolerance, glyph.Width + Tolerance);
        Assert.InRange(b.Right, b.Left, glyph.Width + Tolerance);
        // The top may rise one unit above the ascent, while the bottom gets no more than the
        // rounding slack below the descent.
        Assert.InRange(b.Top, -StrokeFont.Ascent - 1, StrokeFont.Descent);
        Assert.InRange(b.Bottom, b.Top, StrokeFont.Descent + Tolerance);

        // in pixels the ink, stroke included, stays within the advance the layout gives the glyph
        var style = new TextStyle { Size = 30, OutlineWidth = 2 };
        TextLayout layout = Font.Layout(c.ToString(), style);
        Assert.InRange(layout.InkBounds.Left, -Tolerance, layout.Width);
        Assert.InRange(layout.InkBounds.Right, 0, layout.Width + Tolerance);
    }

    [Fact]
    public void Every_glyph_of_the_font_stays_between_its_side_edges()
    {
        foreach (char c in Font.Characters)
        {
            StrokeGlyph glyph = Font.GetGlyph(c);
            Assert.False(glyph.IsFallback);
            if (!glyph.IsBlank)
            {
                Assert.True(glyph.Bounds.Left >= -Tolerance && glyph.Bounds.Right <= glyph.Width + Tolerance, $"{glyph} spans {glyph.Bounds} past its width {glyph.Width}");
                // The limit above is looser than for the required characters because this loop
                // covers the whole font, accented capitals included.
                Assert.True(glyph.Bounds.Top >= -16 && glyph.Bounds.Bottom <= StrokeFont.Descent + Tolerance, $"{glyph} spans {glyph.Bounds}");
            }
        }
    }

    [Theory]
    [InlineData('\u00E9', 'e')]
    [InlineData('\u00C9', 'E')]
    [InlineData('\u00FC', 'u')]
    [InlineData('\u00E7', 'c')]
    [InlineData('\u00EF', '\u0131')]
    [InlineData('\u00D1', 'N')]
    public void Accented_letters_are_the_base_letter_with_accent_strokes(char accented, char baseLetter)
    {
        // The ï row compares with the dotless ı (U+0131), since the two accent dots take the place
        // of the i's own dot.
        StrokeGlyph glyph = Font.GetGlyph(accented);
        StrokeGlyph plain = Font.GetGlyph(baseLetter);
        Assert.False(glyph.IsFallback);
        Assert.True(glyph.Width >= plain.Width);
        Assert.True(glyph.Path.Commands.Count > plain.Path.Commands.Count);
        // The cedilla of ç hangs under the letter, so that row compares bottoms. The other accents
        // must rise more than one unit above the base letter, which means a smaller Top.
        bool below = accented == '\u00E7';
        Assert.True(below ? glyph.Bounds.Bottom > plain.Bounds.Bottom : glyph.Bounds.Top < plain.Bounds.Top - 1);
    }

    [Theory]
    [InlineData("@", 1)]
    [InlineData("\u20AC", 1)]
    [InlineData("\u4E2D\u6587", 2)]
    [InlineData("\U0001F600", 1)] // one surrogate pair, one box
    [InlineData("\uFFFD", 1)]
    [InlineData(null, 1)] // a lone high surrogate
    [InlineData(null, 2)] // two low surrogates
    public void Unknown_characters_draw_the_fallback_box(string? text, int boxes)
    {
        // lone surrogates do not survive as attribute data, so they are made here
        text ??= boxes == 1 ? "\uD83D" : "\uDE00\uDE00";
        TextLayout layout = Font.Layout(text, new TextStyle());
        // The pair \U0001F600 is two chars but one box, whereas two low surrogates cannot pair up
        // and give two boxes.
        Assert.Equal(boxes, layout.Glyphs.Count);
        Assert.All(layout.Glyphs, g => Assert.Same(Font.Fallback, g.Glyph));
        Assert.False(Font.Fallback.IsBlank);
        Assert.True(layout.Width > 0);
    }

    [Theory]
    [InlineData("a\u0000b")]
    [InlineData("a\u200Bb")]
    [InlineData("a\u0301b")]
    [InlineData("a\u0007b")]
    public void Control_format_and_combining_characters_take_no_room(string text)
    {
        TextLayout layout = Font.Layout(text, new TextStyle());
        Assert.Equal("ab", string.Concat(layout.Glyphs.Select(g => g.Glyph.Character)));
        // Comparing sizes as well as characters catches a skipped character that still adds letter
        // spacing or advance.
        Assert.Equal(Font.Measure("ab", new TextStyle()), layout.Size);
    }

    [Fact]
    public void A_tab_is_a_space()
    {
        var style = new TextStyle();
        Assert.Equal(Font.Measure("a b", style), Font.Measure("a\tb", style));
    }

    [Theory]
    [InlineData('A', 'V', 'H')]
    [InlineData('T', 'o', 'n')]
    [InlineData('L', 'T', 'H')]
    public void Kerned_pairs_sit_closer_than_unkerned_ones(char left, char kerned, char plain)
    {
        var style = new TextStyle { Size = 20 };
        // The X of the second glyph shows where the pen stood after the first, so its own width
        // does not matter.
        float kernedX = Font.Layout($"{left}{kerned}", style).Glyphs[1].X;
        float plainX = Font.Layout($"{left}{plain}", style).Glyphs[1].X;
        float units = Font.Kerning(Font.GetGlyph(left), Font.GetGlyph(kerned));
        Assert.True(units < 0);
        // Kerning is in grid units, so it is scaled by size over cap height before being added: a
        // kerning of -2 at size 20 would shift the glyph by -40 / CapHeight pixels.
        Assert.Equal(plainX + (units * 20 / StrokeFont.CapHeight), kernedX, 3);
    }

    [Fact]
    public void Glyph_paths_are_built_once_and_shared_by_every_draw()
    {
        var style = new TextStyle();
        TextLayout first = Font.Layout("aa", style);
        TextLayout second = Font.Layout("a", style with { Size = 50 });
        Assert.Same(first.Glyphs[0].Glyph, first.Glyphs[1].Glyph);
        // Sizes 24 and 50 alike can share a path because size is applied as a canvas scale, not
        // baked into the points.
        Assert.Same(first.Glyphs[0].Glyph.Path, second.Glyphs[0].Glyph.Path);
        // Curves must survive as oval or arc commands; a path flattened into line segments would
        // fail.
        Assert.Contains(first.Glyphs[0].Glyph.Path.Commands, c => c.Verb is PathVerb.Oval or PathVerb.Arc);
    }
}
