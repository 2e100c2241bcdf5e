/*
 * Checks how text is split into lines, wrapped, aligned and measured. Layout returns the placed
 * glyphs plus lines that point into them by first index and count, and Measure must report the
 * same size without building a layout. Many checks therefore compare the two, or compare a line
 * with the measure of its own text. The rest feed in extreme styles, a very long string and
 * repeated calls to pin down limits and allocation.
 */
using Bonbon.Engine.Text;

namespace Bonbon.Engine.Tests.Text;

public class TextLayoutTests
{
    private static readonly StrokeFont Font = StrokeFont.Default;

    private static readonly TextStyle Style = new() { Size = 20, OutlineWidth = 2 };

    /// <summary>
    /// Rebuilds a line's text from its glyphs, so it shows what was laid out rather than what was
    /// passed in. Line breaks have no glyph and do not appear.
    /// </summary>
    private static string LineText(TextLayout layout, TextLine line) =>
        string.Concat(Enumerable.Range(line.FirstGlyph, line.GlyphCount).Select(i => layout.Glyphs[i].Glyph.Character));

    [Theory]
    [InlineData("", 0)]
    [InlineData("Game Over", 1)]
    [InlineData("Game\nOver", 2)]
    [InlineData("Game\r\nOver\n", 3)]
    [InlineData("\n\n", 3)]
    [InlineData("a\rb", 2)]
    public void Line_breaks_start_new_lines_and_measure_agrees_with_layout(string text, int lines)
    {
        TextLayout layout = Font.Layout(text, Style);
        // A \r\n pair is one break and a lone \r is one too. A break at the end opens an empty
        // last line, which is why "Game\r\nOver\n" has 3 lines, while the empty string has none.
        Assert.Equal(lines, layout.Lines.Count);
        Assert.Equal(layout.Size, Font.Measure(text, Style));
        if (lines > 0)
        {
            var m = new TextMetrics(Style);
            // The first line takes a full line box and each further one adds an advance, so 3
            // lines are LineBox + 2 * LineAdvance high.
            Assert.Equal(m.LineBox + ((lines - 1) * m.LineAdvance), layout.Height, 3);
            Assert.Equal(layout.Lines.Max(l => l.Width), layout.Width);
        }
        else
        {
            Assert.Equal(default, layout.Size);
        }
    }

    [Theory]
    [InlineData("Clear all the candies before they reach the bottom line!", 150)]
    [InlineData("Clear all the candies before they reach the bottom line!", 400)]
    [InlineData("Tap to continue", 60)]
    [InlineData("Supercalifragilistic is long", 90)]
    [InlineData("a b c d e f g h i j k l m n o p", 45)]
    [InlineData("  leading spaces and  doubled  gaps   ", 120)]
    [InlineData("one\ntwo three four five\n\nsix", 110)]
    [InlineData("word", 0)]
    public void Wrapping_keeps_lines_within_the_width_unless_a_single_word_is_longer(string text, float maxWidth)
    {
        TextLayout layout = Font.Layout(text, Style, TextAlign.Left, maxWidth);
        Assert.Equal(layout.Size, Font.Measure(text, Style, maxWidth));

        string[] words = text.Split([' ', '\n'], StringSplitOptions.RemoveEmptyEntries);
        // Wrapping may drop spaces but must not lose, repeat or reorder any other character.
        Assert.Equal(string.Concat(words), string.Concat(layout.Glyphs.Where(g => g.Glyph.Character != ' ').Select(g => g.Glyph.Character)));

        for (int l = 0; l < layout.Lines.Count; l++)
        {
            TextLine line = layout.Lines[l];
            string content = LineText(layout, line);
            // A line is as wide as its text measured alone, so spaces dropped at a break must not
            // linger in its width.
            Assert.Equal(Font.Measure(content, Style).Width, line.Width, 3);
            // Words are never split: a line may exceed the width when it holds one word, as in the
            // row with width 0.
            if (line.Width > maxWidth)
            {
                Assert.DoesNotContain(' ', content.Trim());
            }

            // greedy: when the next line was wrapped, its first word would not have fitted on this one
            if (l + 1 < layout.Lines.Count && layout.Lines[l + 1].GlyphCount > 0 && content.Length > 0)
            {
                // Locates the line by its first occurrence in the source, so a row needs line
                // texts that do not also appear earlier in it.
                int end = text.IndexOf(content, StringComparison.Ordinal) + content.Length;
                string gap = new(text.Skip(end).TakeWhile(c => c is ' ' or '\n').ToArray());
                // A newline in the gap means the break was forced, which says nothing about
                // whether the next word would have fitted.
                if (!gap.Contains('\n', StringComparison.Ordinal))
                {
                    string nextWord = LineText(layout, layout.Lines[l + 1]).Split(' ', StringSplitOptions.RemoveEmptyEntries)[0];
                    Assert.True(Font.Measure(content + gap + nextWord, Style).Width > maxWidth, $"\"{nextWord}\" fits after \"{content}\"");
                }
            }
        }
    }

    [Fact]
    public void Wrapped_lines_drop_the_spaces_at_the_break()
    {
        // The width is exactly that of "alpha beta", so this also shows that a line which just
        // fits is not broken early.
        TextLayout layout = Font.Layout("alpha beta gamma", Style, TextAlign.Left, Font.Measure("alpha beta", Style).Width);
        Assert.Equal(["alpha beta", "gamma"], layout.Lines.Select(l => LineText(layout, l)));
    }

    [Fact]
    public void A_no_break_space_is_not_a_break_point()
    {
        TextLayout layout = Font.Layout("12\u00A0340 points", Style, TextAlign.Left, 10);
        // At width 10 the text breaks at the ordinary space, yet the number stays in one piece
        // although it is too wide.
        Assert.Equal(["12\u00A0340", "points"], layout.Lines.Select(l => LineText(layout, l)));
    }

    [Theory]
    [InlineData(TextAlign.Left)]
    [InlineData(TextAlign.Center)]
    [InlineData(TextAlign.Right)]
    public void Lines_are_aligned_within_the_block(TextAlign align)
    {
        TextLayout layout = Font.Layout("Best score\nis\n12,340 points", Style, align);
        foreach (TextLine line in layout.Lines)
        {
            float expected = align switch
            {
                TextAlign.Center => (layout.Width - line.Width) / 2,
                TextAlign.Right => layout.Width - line.Width,
                _ => 0,
            };
            Assert.Equal(expected, line.X, 3);
            PlacedGlyph first = layout.Glyphs[line.FirstGlyph];
            PlacedGlyph last = layout.Glyphs[line.FirstGlyph + line.GlyphCount - 1];
            var m = new TextMetrics(Style);
            // Glyphs start one pad inside the line's left edge and, as checked next, end one pad
            // before its right edge, leaving room for the stroke and outline.
            Assert.Equal(line.X + m.Pad, first.X, 3);
            Assert.Equal(line.X + line.Width, last.X + (last.Glyph.Width * m.Scale) + m.Pad, 3);
            Assert.All(layout.Glyphs.Skip(line.FirstGlyph).Take(line.GlyphCount), g => Assert.Equal(line.Baseline, g.Baseline));
        }
    }

    [Fact]
    public void Wider_strokes_outlines_and_spacing_make_wider_text()
    {
        const string text = "Sweet";
        float plain = Font.Measure(text, new TextStyle()).Width;
        Assert.True(Font.Measure(text, new TextStyle { Weight = 0.3f }).Width > plain);
        Assert.True(Font.Measure(text, new TextStyle { OutlineWidth = 3 }).Width > plain);
        Assert.True(Font.Measure(text, new TextStyle { LetterSpacing = 2 }).Width > plain);
        // Width grows in step with size: 48 is twice the default, so the text is twice as wide.
        Assert.Equal(plain * 2, Font.Measure(text, new TextStyle { Size = 48 }).Width, 2);
    }

    [Theory]
    [InlineData(float.NaN, 0.2f, 0f)]
    [InlineData(-5f, 0.2f, 0f)]
    [InlineData(0f, 0.2f, 0f)]
    [InlineData(float.PositiveInfinity, 0.2f, 0f)]
    [InlineData(20f, float.NaN, float.NaN)]
    [InlineData(20f, -1f, float.NegativeInfinity)]
    [InlineData(1e9f, 10f, 1e9f)]
    public void Bad_sizes_never_fail_and_never_give_impossible_sizes(float size, float weight, float spacing)
    {
        var style = new TextStyle { Size = size, Weight = weight, LetterSpacing = spacing, OutlineWidth = float.NaN, LineGap = float.NaN };
        // Each style is tried with widths that are invalid, zero, ordinary and unlimited, on top
        // of the NaN outline and line gap.
        foreach (float maxWidth in new[] { float.NaN, -1f, 0f, 50f, float.PositiveInfinity })
        {
            TextSize measured = Font.Measure("Bad input\nstill fine", style, maxWidth);
            Assert.True(float.IsFinite(measured.Width) && measured.Width >= 0);
            Assert.True(float.IsFinite(measured.Height) && measured.Height >= 0);
        }

        // A size that is not a positive finite number gives zero width. The rows with 20 and 1e9
        // must still give some width, so bad weights or spacing may not blank the text.
        bool drawsNothing = !float.IsFinite(size) || size <= 0;
        Assert.Equal(drawsNothing, Font.Measure("x", style).Width == 0);
    }

    [Fact]
    public void A_huge_string_lays_out_whole()
    {
        const int words = 20_000;
        string text = string.Join(' ', Enumerable.Repeat("candy", words));
        TextLayout wrapped = Font.Layout(text, Style, TextAlign.Center, 200);
        int perLine = LineText(wrapped, wrapped.Lines[0]).Split(' ').Length;
        // Equal words fill each line alike, so the line count is the word count divided by words
        // per line, rounded up: with 3 per line, (20000 + 2) / 3 = 6667.
        Assert.Equal((words + perLine - 1) / perLine, wrapped.Lines.Count);
        Assert.All(wrapped.Lines, l => Assert.InRange(l.Width, 1, 200));

        TextLayout single = Font.Layout(text, Style);
        Assert.Single(single.Lines);
        // The spaces between the words make the line longer than the words measured one by one.
        Assert.True(single.Width > words * Font.Measure("candy", Style).Width);
    }

    [Fact]
    public void Measuring_once_warm_allocates_nothing()
    {
        var style = new TextStyle { Size = 18 };
        // A first call gets one-time work, such as building glyphs, out of the way before counting
        // starts.
        Font.Measure("Tap to continue!\nBest: 12,340", style, 80);
        // The counter belongs to this thread, so tests running in parallel do not disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            Font.Measure("Tap to continue!\nBest: 12,340", style, 80);
        }

        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Exactly zero over 100 calls, so even one small allocation per call would show.
        Assert.Equal(0, allocated);
    }
}
