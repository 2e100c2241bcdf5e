using Bonbon.Engine.Rendering;

namespace Bonbon.Game.Scene;

/// <summary>Icons carried by the round candy buttons.</summary>
public enum ButtonIcon
{
    Play,
    Resume,
    Menu,
    Music,
    Sound,
    Rank,
    Settings,
    Next,
    Prev,
    Close,
    Restart,
    Pause,
}

/// <summary>The main menu's artwork. Sizes are in design pixels; every pivot is the centre.</summary>
public static class MenuArt
{
    /// <summary>480 × 800, the whole design area.</summary>
    public static Picture Background { get; } = ArtStub.Panel("menu background", 480, 800, Color.FromRgb(0xFFC6E0));

    /// <summary>400 × 200: the game's title with its candy icon (the menu's bobbing icon).</summary>
    public static Picture Title { get; } = ArtStub.Panel("menu title", 400, 200, Color.FromRgb(0xF26DB5));

    /// <summary>220 × 96: the big Play button.</summary>
    public static Picture PlayButton { get; } = ArtStub.Panel("menu play", 220, 96, Color.FromRgb(0x4CBF56));
}

/// <summary>The level map's artwork. Sizes are in design pixels; every pivot is the centre.</summary>
public static class MapArt
{
    private static readonly Picture[] Backgrounds = MakeBackgrounds();

    /// <summary>480 × 800 background of map page 0–7, each page its own mood.</summary>
    public static Picture Background(int page) => Backgrounds[Math.Clamp(page, 0, Backgrounds.Length - 1)];

    /// <summary>18 × 18 road dot, locked (grey) or unlocked (lit).</summary>
    public static Picture RoadDot(bool unlocked) => unlocked ? DotOn : DotOff;

    /// <summary>56 × 64 position icon, pivot at the centre.</summary>
    public static Picture PositionIcon { get; } = ArtStub.Panel("position icon", 56, 64, Color.FromRgb(0xE8434F));

    /// <summary>100 × 100 soft glow behind the position icon.</summary>
    public static Picture PositionGlow { get; } = ArtStub.Panel("position glow", 100, 100, Color.White.WithAlpha(0.4f));

    /// <summary>480 × 800 veil with a big lock over a map page whose levels are all locked.</summary>
    public static Picture PageLock { get; } = ArtStub.Panel("page lock", 480, 800, Color.Black.WithAlpha(0.45f));

    /// <summary>480 × 96 top bar with room for the high score on its right half.</summary>
    public static Picture TopBar { get; } = ArtStub.Panel("top bar", 480, 96, Color.FromRgb(0x8E1450));

    private static Picture DotOn { get; } = ArtStub.Panel("road dot lit", 18, 18, Color.FromRgb(0xF5C330));

    private static Picture DotOff { get; } = ArtStub.Panel("road dot", 18, 18, Color.FromRgb(0x9A9AA8));

    private static Picture[] MakeBackgrounds()
    {
        var pictures = new Picture[8];
        for (int i = 0; i < pictures.Length; i++)
        {
            pictures[i] = ArtStub.Panel($"map background {i}", 480, 800, Color.FromRgb(0x90D0F0));
        }

        return pictures;
    }
}

/// <summary>Level thumbnails and stars. Sizes are in design pixels; every pivot is the centre.</summary>
public static class ThumbArt
{
    /// <summary>72 × 72 level plate, locked or unlocked.</summary>
    public static Picture Plate(bool unlocked) => unlocked ? PlateOn : PlateOff;

    /// <summary>34 × 40 padlock.</summary>
    public static Picture Lock { get; } = ArtStub.Panel("lock", 34, 40, Color.FromRgb(0x707080));

    /// <summary>24 × 24 small star of a thumbnail, lit or an empty slot.</summary>
    public static Picture Star(bool lit) => lit ? StarOn : StarOff;

    /// <summary>84 × 84 big star of the level-complete window, lit or an empty slot.</summary>
    public static Picture BigStar(bool lit) => lit ? BigStarOn : BigStarOff;

    private static Picture PlateOn { get; } = ArtStub.Panel("plate", 72, 72, Color.FromRgb(0xF58A2E));

    private static Picture PlateOff { get; } = ArtStub.Panel("plate locked", 72, 72, Color.FromRgb(0xA0A0B0));

    private static Picture StarOn { get; } = ArtStub.Panel("star", 24, 24, Color.FromRgb(0xFFD030));

    private static Picture StarOff { get; } = ArtStub.Panel("star slot", 24, 24, Color.FromRgb(0x606070));

    private static Picture BigStarOn { get; } = ArtStub.Panel("big star", 84, 84, Color.FromRgb(0xFFD030));

    private static Picture BigStarOff { get; } = ArtStub.Panel("big star slot", 84, 84, Color.FromRgb(0x606070));
}

/// <summary>Window frames and round icon buttons. Sizes are in design pixels; every pivot is the centre.</summary>
public static class WindowArt
{
    private static readonly Dictionary<(int, int), Picture> Panels = [];
    private static readonly Dictionary<ButtonIcon, Picture> Buttons = [];

    /// <summary>480 × 800 dark veil laid behind an open window.</summary>
    public static Picture Dim { get; } = ArtStub.Panel("dim", 480, 800, Color.Black.WithAlpha(0.5f));

    /// <summary>A framed candy panel of the given size (made once per size).</summary>
    public static Picture Panel(int width, int height)
    {
        if (!Panels.TryGetValue((width, height), out Picture? picture))
        {
            picture = ArtStub.Panel($"window {width}x{height}", width, height, Color.FromRgb(0xFFF0F6));
            Panels[(width, height)] = picture;
        }

        return picture;
    }

    /// <summary>300 × 72 title ribbon across the top edge of a window panel.</summary>
    public static Picture Ribbon { get; } = ArtStub.Panel("ribbon", 300, 72, Color.FromRgb(0xE0307F));

    /// <summary>88 × 88 round candy button carrying an icon.</summary>
    public static Picture RoundButton(ButtonIcon icon)
    {
        if (!Buttons.TryGetValue(icon, out Picture? picture))
        {
            picture = ArtStub.Panel($"button {icon}", 88, 88, Color.FromRgb(0x3D8BEA));
            Buttons[icon] = picture;
        }

        return picture;
    }

    /// <summary>48 × 48 check mark shown on a switched-on setting.</summary>
    public static Picture CheckMark { get; } = ArtStub.Panel("check mark", 48, 48, Color.FromRgb(0x4CBF56));
}

/// <summary>The game page's artwork. Sizes are in design pixels; pivots are the centre unless said otherwise.</summary>
public static class GameArt
{
    /// <summary>480 × 800 play-field background.</summary>
    public static Picture Background { get; } = ArtStub.Panel("game background", 480, 800, Color.FromRgb(0xB8E4F8));

    /// <summary>480 × 630 top board; placed at design (240, −267) its lower edge lies at design y 48, where the candies hang.</summary>
    public static Picture TopBoard { get; } = ArtStub.Panel("top board", 480, 630, Color.FromRgb(0xC07840));

    /// <summary>44 × 170 aiming arrow pointing straight up; pivot at its base (0.5, 0.85).</summary>
    public static Picture Arrow { get; } = new("arrow", 44, 170, c => c.FillRoundRect(12, 0, 20, 170, 10, new Paint(Color.White.WithAlpha(0.8f))), 0.5f, 0.85f);

    /// <summary>200 × 120 launcher base drawn under the ready candy.</summary>
    public static Picture LauncherBase { get; } = ArtStub.Panel("launcher base", 200, 120, Color.FromRgb(0x8E1450));

    /// <summary>464 × 8 dashed line marking where the board must not reach.</summary>
    public static Picture LoseLine { get; } = ArtStub.Panel("lose line", 464, 8, Color.FromRgb(0xE8434F).WithAlpha(0.6f));

    /// <summary>360 × 120 "New record!" banner.</summary>
    public static Picture RecordBanner { get; } = ArtStub.Panel("record banner", 360, 120, Color.FromRgb(0xF5C330));
}

/// <summary>Stand-in drawing until the real artwork lands.</summary>
internal static class ArtStub
{
    public static Picture Panel(string name, float width, float height, Color color) =>
        new(name, width, height, c => c.FillRoundRect(0, 0, width, height, Math.Min(width, height) * 0.2f, new Paint(color)));
}
