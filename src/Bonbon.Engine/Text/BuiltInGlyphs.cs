namespace Bonbon.Engine.Text;

/// <summary>
/// The stroke drawings of the built-in font, in the notation of <see cref="GlyphPathParser"/>:
/// baseline at 0, y up, cap height and ascenders 10, x-height 7, descenders to -3. Each glyph
/// spans x = 0 to its width; the strokes are thick (about 2 units by default), so the shapes
/// keep their counters open and the curves generous.
/// </summary>
internal static class BuiltInGlyphs
{
    /// <summary>Drawn for every character the font has no glyph for: a square-cornered box, unlike any letter.</summary>
    public static readonly GlyphSource Fallback = new('\uFFFD', 7f, "R0 0 7 10 0.5");

    /// <summary>Width and strokes of each character.</summary>
    public static readonly GlyphSource[] Glyphs =
    [
        // capitals
        new('A', 7.2f, "M0 0 L3.6 10 L7.2 0 M1.2 3.3 L6 3.3"),
        new('B', 6f, "M0 5.2 L3 5.2 A3 7.6 2.4 2.4 -90 180 L0 10 L0 0 L3.4 0 A3.4 2.6 2.6 2.6 -90 180 L3 5.2"),
        new('C', 7.25f, "a4.2 5 4.2 5 44 272"),
        new('D', 7f, "M0 0 L0 10 L2.4 10 A2.4 5 4.6 5 90 -180 Z"),
        new('E', 5.4f, "M5.4 10 L0 10 L0 0 L5.4 0 M0 5.1 L4.6 5.1"),
        new('F', 5.4f, "M5.4 10 L0 10 L0 0 M0 5.1 L4.6 5.1"),
        new('G', 8.4f, "a4.2 5 4.2 5 44 316 L8.4 4.4 L5 4.4"),
        new('H', 6.6f, "M0 0 L0 10 M6.6 0 L6.6 10 M0 5.1 L6.6 5.1"),
        new('I', 0f, "M0 0 L0 10"),
        new('J', 5.2f, "M5.2 10 L5.2 3 A2.6 3 2.6 3 0 -165"),
        new('K', 6.2f, "M0 0 L0 10 M6.2 10 L0 3.6 M2.2 5.9 L6.2 0"),
        new('L', 5.2f, "M0 10 L0 0 L5.2 0"),
        new('M', 8.4f, "M0 0 L0 10 L4.2 3.2 L8.4 10 L8.4 0"),
        new('N', 6.8f, "M0 0 L0 10 L6.8 0 L6.8 10"),
        new('O', 8.6f, "O4.3 5 4.3 5"),
        new('P', 6f, "M0 0 L0 10 L3.3 10 A3.3 7.35 2.65 2.65 90 -180 L0 4.7"),
        new('Q', 8.6f, "O4.3 5 4.3 5 M5.3 2.4 L8.4 -0.6"),
        new('R', 6.2f, "M0 0 L0 10 L3.3 10 A3.3 7.4 2.6 2.6 90 -180 L0 4.8 M3.2 4.8 L6.2 0"),
        new('S', 6.2f, "a3.1 7.6 2.8 2.4 24 246 A3.1 2.6 3.1 2.6 90 -246"),
        new('T', 6.8f, "M0 10 L6.8 10 M3.4 10 L3.4 0"),
        new('U', 6.6f, "M0 10 L0 3.3 A3.3 3.3 3.3 3.3 180 180 L6.6 10"),
        new('V', 7.2f, "M0 10 L3.6 0 L7.2 10"),
        new('W', 10.4f, "M0 10 L2.6 0 L5.2 7.4 L7.8 0 L10.4 10"),
        new('X', 6.8f, "M0 10 L6.8 0 M6.8 10 L0 0"),
        new('Y', 7.2f, "M0 10 L3.6 4.8 L7.2 10 M3.6 4.8 L3.6 0"),
        new('Z', 6.2f, "M0 10 L6.2 10 L0 0 L6.2 0"),

        // small letters
        new('a', 6.4f, "O3.2 3.5 3.2 3.5 M6.4 7 L6.4 0"),
        new('b', 6.4f, "M0 10 L0 0 O3.2 3.5 3.2 3.5"),
        new('c', 5.8f, "a3.3 3.5 3.3 3.5 42 276"),
        new('d', 6.4f, "O3.2 3.5 3.2 3.5 M6.4 10 L6.4 0"),
        new('e', 6.4f, "M0.1 3.5 L6.4 3.5 A3.2 3.5 3.2 3.5 0 318"),
        new('f', 4f, "M1.6 0 L1.6 7.8 A3.8 7.8 2.2 2.2 180 -95 M0 7 L4 7"),
        new('g', 6.4f, "O3.2 3.5 3.2 3.5 M6.4 7 L6.4 -0.7 A3.2 -0.7 3.2 2.3 0 -160"),
        new('h', 6.2f, "M0 10 L0 0 M0 3.9 A3.1 3.9 3.1 3.1 180 -180 L6.2 0"),
        new('i', 0f, "M0 0 L0 7 D0 10"),
        new('j', 2.4f, "M2.4 7 L2.4 -0.9 A0.3 -0.9 2.1 2.1 0 -95 D2.4 10"),
        new('k', 5.6f, "M0 10 L0 0 M5.2 7 L0 2.4 M1.9 4.1 L5.6 0"),
        new('l', 2.2f, "M0 10 L0 2 A2 2 2 2 180 90 L2.2 0"),
        new('m', 9.8f, "M0 0 L0 7 M0 4.5 A2.45 4.5 2.45 2.5 180 -180 L4.9 0 M4.9 4.5 A7.35 4.5 2.45 2.5 180 -180 L9.8 0"),
        new('n', 6.2f, "M0 0 L0 7 M0 3.9 A3.1 3.9 3.1 3.1 180 -180 L6.2 0"),
        new('o', 6.6f, "O3.3 3.5 3.3 3.5"),
        new('p', 6.4f, "M0 7 L0 -3 O3.2 3.5 3.2 3.5"),
        new('q', 6.4f, "O3.2 3.5 3.2 3.5 M6.4 7 L6.4 -3"),
        new('r', 4.6f, "M0 0 L0 7 M0 3.9 A3.3 3.9 3.3 3.1 180 -112"),
        new('s', 5.4f, "a2.7 5.3 2.3 1.7 20 250 A2.7 1.8 2.7 1.8 90 -250"),
        new('t', 4f, "M1.6 9.6 L1.6 2 A3.6 2 2 2 180 90 L4 0 M0 7 L4 7"),
        new('u', 6.2f, "M0 7 L0 3.1 A3.1 3.1 3.1 3.1 180 180 M6.2 7 L6.2 0"),
        new('v', 6.2f, "M0 7 L3.1 0 L6.2 7"),
        new('w', 9.2f, "M0 7 L2.3 0 L4.6 5.2 L6.9 0 L9.2 7"),
        new('x', 5.8f, "M0 7 L5.8 0 M5.8 7 L0 0"),
        new('y', 6.2f, "M0 7 L3.1 0 M6.2 7 L2.3 -1.8 Q1.8 -3 0.6 -3"),
        new('z', 5.6f, "M0 7 L5.6 7 L0 0 L5.6 0"),
        new('\u0131', 0f, "M0 0 L0 7"),
        new('\u00DF', 6f, "M0 0 L0 7.4 A2.8 7.4 2.8 2.6 180 -240 L2.6 5.4 A2.6 2.7 3.4 2.7 90 -200"),

        // figures, all one width so that counting numbers stay still
        new('0', 6.4f, "O3.2 5 3.2 5"),
        new('1', 6.4f, "M1.4 8 L3.8 10 L3.8 0"),
        new('2', 6.4f, "a3.1 7 3.1 3 160 -190 C5.3 4.6 4.4 3.4 3 2.3 L0.1 0 L6.4 0"),
        new('3', 6.4f, "a3 7.6 2.9 2.4 150 -240 M1.9 5.2 L3.2 5.2 A3.2 2.6 3.2 2.6 90 -240"),
        new('4', 6.4f, "M4.6 0 L4.6 10 L0 3 L6.4 3"),
        new('5', 6.4f, "M5.8 10 L1 10 L0.6 5.5 A3.2 3.2 3.2 3.2 138 -286"),
        new('6', 6.4f, "O3.2 3.2 3.2 3.2 M0 3.4 C0 7.6 2.2 10 5.4 10"),
        new('7', 6.4f, "M0 10 L6.4 10 L2.4 0"),
        new('8', 6.4f, "O3.2 7.6 2.7 2.4 O3.2 2.6 3.2 2.6"),
        new('9', 6.4f, "O3.2 6.8 3.2 3.2 M6.4 6.6 C6.4 2.4 4.2 0 1 0"),

        // punctuation and signs
        new(' ', 1.6f, ""),
        new('\u00A0', 1.6f, ""),
        new('.', 0f, "D0 0"),
        new(',', 0.9f, "M0.9 0.2 Q0.9 -1.3 0 -2.2"),
        new(':', 0f, "D0 0 D0 6"),
        new(';', 0.9f, "D0.9 6 M0.9 0.2 Q0.9 -1.3 0 -2.2"),
        new('!', 0f, "M0 10 L0 3.6 D0 0"),
        new('?', 5.4f, "a2.7 7.4 2.7 2.6 160 -250 L2.7 3.6 D2.7 0"),
        new('\'', 0f, "M0 10 L0 7.2"),
        new('"', 2.6f, "M0 10 L0 7.2 M2.6 10 L2.6 7.2"),
        new('`', 1.6f, "M0 10 L1.6 8.6"),
        new('\u00B4', 1.6f, "M0 8.6 L1.6 10"),
        new('\u2018', 0.9f, "M0 7.4 Q0 9.1 0.9 10"),
        new('\u2019', 0.9f, "M0.9 10 Q0.9 8.3 0 7.4"),
        new('\u201A', 0.9f, "M0.9 0.2 Q0.9 -1.3 0 -2.2"),
        new('\u201C', 3.5f, "M0 7.4 Q0 9.1 0.9 10 M2.6 7.4 Q2.6 9.1 3.5 10"),
        new('\u201D', 3.5f, "M0.9 10 Q0.9 8.3 0 7.4 M3.5 10 Q3.5 8.3 2.6 7.4"),
        new('\u201E', 3.5f, "M0.9 0.2 Q0.9 -1.3 0 -2.2 M3.5 0.2 Q3.5 -1.3 2.6 -2.2"),
        new('-', 3.6f, "M0 4 L3.6 4"),
        new('\u2010', 3.6f, "M0 4 L3.6 4"),
        new('\u2011', 3.6f, "M0 4 L3.6 4"),
        new('\u2212', 5f, "M0 4.2 L5 4.2"),
        new('\u2013', 5f, "M0 4 L5 4"),
        new('\u2014', 8f, "M0 4 L8 4"),
        new('+', 5f, "M0 4.2 L5 4.2 M2.5 1.7 L2.5 6.7"),
        new('\u00D7', 4f, "M0 2.2 L4 6.2 M4 2.2 L0 6.2"),
        new('\u00F7', 5f, "M0 4.2 L5 4.2 D2.5 1.4 D2.5 7"),
        new('=', 5f, "M0 2.8 L5 2.8 M0 5.6 L5 5.6"),
        new('<', 4.8f, "M4.8 7.4 L0 4.2 L4.8 1"),
        new('>', 4.8f, "M0 7.4 L4.8 4.2 L0 1"),
        new('/', 4.2f, "M0 -0.6 L4.2 10.6"),
        new('\\', 4.2f, "M0 10.6 L4.2 -0.6"),
        new('|', 0f, "M0 11 L0 -2"),
        new('(', 2.4f, "M2.4 10.8 C0.6 8.8 0 6.8 0 4.6 C0 2.4 0.6 0.4 2.4 -1.6"),
        new(')', 2.4f, "M0 10.8 C1.8 8.8 2.4 6.8 2.4 4.6 C2.4 2.4 1.8 0.4 0 -1.6"),
        new('[', 2.4f, "M2.4 10.8 L0 10.8 L0 -1.6 L2.4 -1.6"),
        new(']', 2.4f, "M0 10.8 L2.4 10.8 L2.4 -1.6 L0 -1.6"),
        new('%', 8f, "O1.7 7.8 1.7 2.2 O6.3 2.2 1.7 2.2 M6.6 10 L1.4 0"),
        new('&', 7.2f, "M7 0 L2.4 5.9 C1.5 7 1.3 7.6 1.3 8.2 C1.3 9.3 2.1 10 3.1 10 C4.1 10 4.9 9.3 4.9 8.3 C4.9 7.1 3.7 6.3 2.5 5.5 C1.1 4.6 0 3.7 0 2.5 C0 1 1.2 0 2.8 0 C4.6 0 6.3 1.2 7.2 3.8"),
        new('#', 7.2f, "M1.8 0.4 L2.6 9.6 M4.6 0.4 L5.4 9.6 M0 3.2 L7 3.2 M0.2 6.8 L7.2 6.8"),
        new('*', 4.4f, "M2.2 10 L2.2 5.2 M0.1 8.8 L4.3 6.4 M0.1 6.4 L4.3 8.8"),
        new('_', 6f, "M0 -1.8 L6 -1.8"),
        new('~', 6f, "M0 3.8 C1 5.4 2 5.4 3 4.3 C4 3.2 5 3.2 6 4.8"),
        new('^', 4.8f, "M0 6.6 L2.4 10 L4.8 6.6"),
        new('\u2026', 6.4f, "D0 0 D3.2 0 D6.4 0"),
        new('\u00B7', 0f, "D0 4.2"),
        new('\u2022', 1.6f, "O0.8 4.2 0.8 0.8 D0.8 4.2"),
        new('\u00B0', 3f, "O1.5 8.5 1.5 1.5"),
        new('$', 6.2f, "a3.1 7.3 2.8 2.1 24 246 A3.1 2.9 3.1 2.3 90 -246 M3.1 11 L3.1 -1"),
        new('\u00A1', 0f, "D0 7 M0 3.4 L0 -3"),
        new('\u00BF', 5.4f, "D2.7 7 M2.7 3.4 L2.7 2.2 A2.7 -0.4 2.7 2.6 90 250"),
    ];

    /// <summary>Accented letters made from a base glyph and an accent; see <see cref="Accents"/>.</summary>
    public static readonly (char Character, char Base, Accent Accent)[] Composites =
    [
        ('\u00C0', 'A', Accent.Grave), ('\u00C1', 'A', Accent.Acute), ('\u00C2', 'A', Accent.Circumflex),
        ('\u00C3', 'A', Accent.Tilde), ('\u00C4', 'A', Accent.Diaeresis), ('\u00C5', 'A', Accent.Ring),
        ('\u00C7', 'C', Accent.Cedilla), ('\u00C8', 'E', Accent.Grave), ('\u00C9', 'E', Accent.Acute),
        ('\u00CA', 'E', Accent.Circumflex), ('\u00CB', 'E', Accent.Diaeresis), ('\u00CC', 'I', Accent.Grave),
        ('\u00CD', 'I', Accent.Acute), ('\u00CE', 'I', Accent.Circumflex), ('\u00CF', 'I', Accent.Diaeresis),
        ('\u00D1', 'N', Accent.Tilde), ('\u00D2', 'O', Accent.Grave), ('\u00D3', 'O', Accent.Acute),
        ('\u00D4', 'O', Accent.Circumflex), ('\u00D5', 'O', Accent.Tilde), ('\u00D6', 'O', Accent.Diaeresis),
        ('\u00D9', 'U', Accent.Grave), ('\u00DA', 'U', Accent.Acute), ('\u00DB', 'U', Accent.Circumflex),
        ('\u00DC', 'U', Accent.Diaeresis), ('\u00DD', 'Y', Accent.Acute), ('\u0178', 'Y', Accent.Diaeresis),
        ('\u0160', 'S', Accent.Caron), ('\u017D', 'Z', Accent.Caron), ('\u010C', 'C', Accent.Caron),
        ('\u00E0', 'a', Accent.Grave), ('\u00E1', 'a', Accent.Acute), ('\u00E2', 'a', Accent.Circumflex),
        ('\u00E3', 'a', Accent.Tilde), ('\u00E4', 'a', Accent.Diaeresis), ('\u00E5', 'a', Accent.Ring),
        ('\u00E7', 'c', Accent.Cedilla), ('\u00E8', 'e', Accent.Grave), ('\u00E9', 'e', Accent.Acute),
        ('\u00EA', 'e', Accent.Circumflex), ('\u00EB', 'e', Accent.Diaeresis), ('\u00EC', '\u0131', Accent.Grave),
        ('\u00ED', '\u0131', Accent.Acute), ('\u00EE', '\u0131', Accent.Circumflex), ('\u00EF', '\u0131', Accent.Diaeresis),
        ('\u00F1', 'n', Accent.Tilde), ('\u00F2', 'o', Accent.Grave), ('\u00F3', 'o', Accent.Acute),
        ('\u00F4', 'o', Accent.Circumflex), ('\u00F5', 'o', Accent.Tilde), ('\u00F6', 'o', Accent.Diaeresis),
        ('\u00F9', 'u', Accent.Grave), ('\u00FA', 'u', Accent.Acute), ('\u00FB', 'u', Accent.Circumflex),
        ('\u00FC', 'u', Accent.Diaeresis), ('\u00FD', 'y', Accent.Acute), ('\u00FF', 'y', Accent.Diaeresis),
        ('\u0161', 's', Accent.Caron), ('\u017E', 'z', Accent.Caron), ('\u010D', 'c', Accent.Caron),
    ];

    /// <summary>
    /// Accent strokes around (0, 0) = the middle of the letter at the accent's foot; the
    /// half-width is how far they reach either side (narrow letters are widened to fit).
    /// </summary>
    public static (string Strokes, float HalfWidth, bool Below) Accents(Accent accent) => accent switch
    {
        Accent.Acute => ("M-0.8 0 L1 1.6", 1f, false),
        Accent.Grave => ("M0.8 0 L-1 1.6", 1f, false),
        Accent.Circumflex => ("M-1.7 0 L0 1.6 L1.7 0", 1.7f, false),
        Accent.Caron => ("M-1.7 1.6 L0 0 L1.7 1.6", 1.7f, false),
        Accent.Diaeresis => ("D-1.5 0.7 D1.5 0.7", 1.5f, false),
        Accent.Tilde => ("M-2 0.3 C-1.3 1.6 -0.6 1.6 0 0.9 C0.6 0.2 1.3 0.2 2 1.5", 2f, false),
        Accent.Ring => ("O0 1.4 1.3 1.3", 1.3f, false),
        Accent.Cedilla => ("M0 0 L0 -1 Q1.8 -1.2 0.6 -2.8", 1.8f, true),
        _ => ("", 0f, false),
    };
}

/// <summary>A base letter's accent for composed letters.</summary>
internal enum Accent
{
    /// <summary>
    /// Rises to the right, from (-0.8, 0) to (1, 1.6). The half-width of 1 is the longer of its two
    /// reaches, as the stroke goes 0.8 to the left and 1 to the right. A new member of this enum
    /// needs its own arm in Accents: without one it falls to the default arm, whose empty strokes
    /// make the parser draw nothing and raise no error.
    /// </summary>
    Acute,
    /// <summary>
    /// The mirror image of Acute: it runs from (0.8, 0) up to (-1, 1.6), so here the longer reach
    /// is on the left. Heights are written with y up and negated by the parser, so with no shift
    /// the upper end is recorded at canvas y -1.6. The separate '`' entry in Glyphs has strokes of
    /// its own, and a change here leaves it as it is.
    /// </summary>
    Grave,
    Circumflex,
    /// <summary>
    /// The Circumflex turned upside down: the arms start at height 1.6 and meet at (0, 0), so the
    /// point is at the foot, nearest the letter. Both have the same box, 3.4 wide and 1.6 high, and
    /// the same half-width of 1.7, so a change to the size of one has to be repeated in the other
    /// if they are to keep matching.
    /// </summary>
    Caron,
    /// <summary>
    /// Two dots with centres at (-1.5, 0.7) and (1.5, 0.7), raised from the foot because a round
    /// dot also spreads downwards. The parser draws each as a stroke 0.01 long and lets the round
    /// cap give it its shape, so the size of the dots follows the stroke thickness. The half-width
    /// of 1.5 reaches to the dot centres; the ink goes half a stroke further.
    /// </summary>
    Diaeresis,
    /// <summary>
    /// Two cubic curves joined at (0, 0.9), climbing overall from (-2, 0.3) to (2, 1.5). The join
    /// has no kink because the control points on either side, (-0.6, 1.6) and (0.6, 0.2), lie
    /// opposite each other at equal distances from it; move one and the other must move too. Its
    /// half-width of 2 is the largest in Accents, so it asks for the most room.
    /// </summary>
    Tilde,
    /// <summary>
    /// A closed circle of radius 1.3 centred at (0, 1.4), so it spans heights 0.1 to 2.7 and almost
    /// touches the foot line. That top is the highest of the accents, against 1.6 for Acute or
    /// Caron, so it decides how much space is needed above a letter. Changing the radius means
    /// changing the centre height and the half-width with it.
    /// </summary>
    Ring,
    /// <summary>
    /// Hangs under the letter, which is why Accents returns Below as true for it alone: its foot
    /// line is the top, and the strokes run down from (0, 0) through (0, -1) to (0.6, -2.8). The
    /// half-width of 1.8 equals the x of the curve's control point; the curve is only pulled
    /// towards that point and turns back near x = 1.08.
    /// </summary>
    Cedilla,
}

/// <summary>One glyph's width (grid units) and strokes.</summary>
internal readonly record struct GlyphSource(char Character, float Width, string Strokes);
