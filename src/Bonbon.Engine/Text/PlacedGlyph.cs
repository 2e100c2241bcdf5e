namespace Bonbon.Engine.Text;

/// <summary>
/// A glyph placed by a <see cref="TextLayout"/>: the origin of its strokes (left end, baseline)
/// in design pixels from the top-left corner of the text block.
/// </summary>
public readonly record struct PlacedGlyph(StrokeGlyph Glyph, float X, float Baseline);
