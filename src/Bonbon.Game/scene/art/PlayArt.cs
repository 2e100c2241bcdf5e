using Bonbon.Engine.Rendering;
using static Bonbon.Game.Scene.ArtKit;

namespace Bonbon.Game.Scene;

/// <summary>
/// The small signs the game page shows while a level runs: the hurry countdown's beads, the shot
/// pips before the board comes down and their warning glow, the star clock's track and fills, and
/// the mute mark. Sizes are in design pixels; pivots are the centre unless said otherwise.
/// </summary>
public static class PlayArt
{
    /// <summary>Length of the star clock's fills at full scale.</summary>
    public const float ClockLength = 150f;

    /// <summary>10 × 10 bead of the hurry countdown ring.</summary>
    public static Picture HurryBead { get; } = new("hurry bead", 12, 12, c =>
    {
        c.FillPath(new PathData().AddCircle(6, 6, 5.5f), Rgb(0x7A1030, 0.55f));
        c.FillPath(new PathData().AddCircle(6, 6, 4.2f), new Paint(Gradient.Radial(5, 4.5f, 5, Rgb(0xFFF2A0), Rgb(0xFF4F6E))));
    });

    /// <summary>A shot pip: lit, a shot still to come before the board comes down; unlit, one used.</summary>
    public static Picture Pip(bool lit) => lit ? PipOn : PipOff;

    /// <summary>472 × 24 hot glow along the top board's edge, shown when the next shot brings it down.</summary>
    public static Picture DescentGlow { get; } = new("descent glow", 472, 24, c =>
    {
        c.FillPath(new PathData().AddRoundRect(6, 5, 460, 14, 7), new Paint(Rgb(0xFF3A5C, 0.95f)) { Blur = 4f });
        c.FillPath(new PathData().AddRoundRect(10, 9, 452, 6, 3), Rgb(0xFFE35A));
        c.FillPath(new PathData().AddRoundRect(14, 11, 444, 2, 1), Color.White.WithAlpha(0.9f));
    });

    /// <summary>Track of the star clock (its left end at the pivot's left).</summary>
    public static Picture ClockTrack { get; } = new("star clock track", ClockLength + 6, 10, c =>
    {
        c.FillPath(new PathData().AddRoundRect(0, 0, ClockLength + 6, 10, 5), Rgb(0x5B1F4B, 0.55f));
        c.StrokePath(new PathData().AddRoundRect(0.75f, 0.75f, ClockLength + 4.5f, 8.5f, 4.25f), Color.White.WithAlpha(0.7f), new StrokeStyle(1.5f));
    }, 0f, 0.5f);

    /// <summary>The star clock's fill: gold while three stars are still to be had, silver for two. Its pivot is its left end.</summary>
    public static Picture ClockFill(bool gold) => gold ? ClockGold : ClockSilver;

    /// <summary>36 × 36 mute mark: a speaker struck through.</summary>
    public static Picture MuteMark { get; } = new("mute mark", 36, 36, c =>
    {
        c.FillPath(new PathData().AddCircle(18, 18, 17), Rgb(0x3A0F33, 0.6f));
        var speaker = new PathData();
        speaker.AddPolygon([9f, 14f, 14f, 14f, 20f, 8.5f, 20f, 27.5f, 14f, 22f, 9f, 22f]);
        c.FillPath(speaker, Cream);
        var slash = new PathData().MoveTo(8, 28).LineTo(28, 8);
        c.StrokePath(slash, Rgb(0x3A0F33), new StrokeStyle(5f));
        c.StrokePath(slash, Rgb(0xFF4F6E), new StrokeStyle(2.6f));
    });

    private static readonly Picture PipOn = new("pip lit", 12, 12, c =>
    {
        c.FillPath(new PathData().AddCircle(6, 6, 5.5f), Rgb(0x5B1F4B, 0.6f));
        c.FillPath(new PathData().AddCircle(6, 6, 4.2f), new Paint(Gradient.Radial(5, 4.5f, 5, Rgb(0xFFFFFF), Rgb(0x8FD8FF))));
    });

    private static readonly Picture PipOff = new("pip used", 12, 12, c =>
    {
        c.FillPath(new PathData().AddCircle(6, 6, 4.5f), Rgb(0x5B1F4B, 0.45f));
        c.StrokePath(new PathData().AddCircle(6, 6, 4f), Color.White.WithAlpha(0.45f), new StrokeStyle(1f));
    });

    private static readonly Picture ClockGold = new("star clock gold", ClockLength, 6, c =>
        c.FillPath(new PathData().AddRoundRect(0, 0, ClockLength, 6, 3), new Paint(Gradient.Linear(0, 0, 0, 6, GoldLight, GoldDeep))), 0f, 0.5f);

    private static readonly Picture ClockSilver = new("star clock silver", ClockLength, 6, c =>
        c.FillPath(new PathData().AddRoundRect(0, 0, ClockLength, 6, 3), new Paint(Gradient.Linear(0, 0, 0, 6, Rgb(0xFFFFFF), Rgb(0xA9B4C8)))), 0f, 0.5f);
}
