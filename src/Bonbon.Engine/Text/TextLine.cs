namespace Bonbon.Engine.Text;

/// <summary>
/// One line of a <see cref="TextLayout"/>: its glyphs (a range of <see cref="TextLayout.Glyphs"/>),
/// its left edge after alignment, its baseline and its width, in design pixels from the top-left
/// corner of the text block.
/// </summary>
public readonly record struct TextLine(int FirstGlyph, int GlyphCount, float X, float Baseline, float Width);
