/*
 * Lays out fixed arrangements of the game's pictures, each one a developer page picked by name. A
 * name goes to TryBuild, which searches the pairs from Pages and runs the matching builder on the
 * given World; Build goes straight to the pieces page. A builder creates its camera, then places
 * pictures through Put, either directly or by way of Label, Text, Digits and Stars. Positions are
 * design pixels with y growing downwards, and overlaps are settled by sorting layer and order. The
 * class keeps no state between calls, only the constant caption style and road table.
 */
using System.Numerics;
using Bonbon.Engine;
using Bonbon.Engine.Rendering;
using Bonbon.Engine.Text;

namespace Bonbon.Game.Scene;

/// <summary>
/// Developer pages that lay the artwork out to be judged on a screenshot: "art" (buttons, stars,
/// plates, locks, dots, icon, check marks, ribbon), "art-windows", "art-menu", "art-game",
/// "art-maps" (all eight map backgrounds small) and "art-map0" … "art-map7" (one map page with a
/// road of plates and dots laid over it, as a player sees it).
/// </summary>
public static class ArtGalleryScene
{
    public const string Name = "art";
    public const string Windows = "art-windows";
    public const string Menu = "art-menu";
    public const string Game = "art-game";
    public const string Maps = "art-maps";
    public const string MapPrefix = "art-map";

    /// <summary>Every picture at once at its own size, piled up: the host's "Art ready" line then gives the cost of all of them.</summary>
    public const string All = "art-all";

    /// <summary>
    /// The with expression copies the shared style, so the smaller size and thinner outline here
    /// leave the other developer pages' captions as they are.
    /// </summary>
    private static readonly TextStyle Caption = DeveloperPageKit.Caption with { Size = 11, OutlineWidth = 2 };

    /// <summary>Every gallery page by name.</summary>
    public static IEnumerable<(string Name, Action<World> Build)> Pages
    {
        // An iterator, so a pair comes into being only when the caller reaches it, and nothing is
        // built until its delegate is invoked. A page added here is found by TryBuild without
        // further changes.
        get
        {
            yield return (Name, BuildPieces);
            yield return (Windows, BuildWindows);
            yield return (Menu, BuildMenu);
            yield return (Game, BuildGame);
            yield return (Maps, BuildMaps);
            yield return (All, BuildAll);
            for (int i = 0; i < 8; i++)
            {
                // A for loop has one variable for all its passes, so a lambda capturing i would
                // see 8 if it ran after the loop. The copy gives each delegate its own page
                // number.
                int page = i;
                yield return ($"{MapPrefix}{i}", w => BuildMap(w, page));
            }
        }
    }

    /// <summary>Builds the named gallery page; false when the name is none of <see cref="Pages"/>.</summary>
    public static bool TryBuild(string name, World world)
    {
        // Compares whole names, ignoring case, so "ART-MAP3" finds page 3 and "art-maps" is not
        // taken for a map number. The search ends at the first match; without one the world is
        // left untouched.
        foreach ((string n, Action<World> build) in Pages)
        {
            if (string.Equals(n, name, StringComparison.OrdinalIgnoreCase))
            {
                build(world);
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Gives the same page as TryBuild with "art", without the search.
    /// </summary>
    public static void Build(World world) => BuildPieces(world);

    private static void BuildPieces(World world)
    {
        SceneCamera.Create(world, Color.FromRgb(0xFCE9F1));
        Put(world, "backdrop", MenuArt.Background, 240, 400, SortingLayers.Background);

        // the twelve round buttons
        ButtonIcon[] icons = Enum.GetValues<ButtonIcon>();
        for (int i = 0; i < icons.Length; i++)
        {
            // Four buttons to a row, where i / 4 is an integer division giving the row. Icon 5
            // falls in column 1 of row 1, at x = 60 + 120 = 180 and y = 60 + 104 = 164.
            float x = 60 + ((i % 4) * 120), y = 60 + ((i / 4) * 104);
            Put(world, $"button {icons[i]}", WindowArt.RoundButton(icons[i]), x, y);
            Label(world, icons[i].ToString(), x, y + 50);
        }

        // plates locked and unlocked, with a number, stars and a lock on them as the map will
        float py = 400;
        Put(world, "plate", ThumbArt.Plate(true), 60, py);
        // Digits uses order 5 and Stars order 6, which puts both over the plate at order 0. The
        // row of digits grows by one step per digit, so the 100 further on takes a smaller scale
        // than this 12.
        Digits(world, 12, 60, py, 0.45f);
        Stars(world, 60, py + 40, 3);
        Put(world, "plate 2", ThumbArt.Plate(true), 160, py);
        Digits(world, 100, 160, py, 0.4f);
        Stars(world, 160, py + 40, 1);
        Put(world, "plate locked", ThumbArt.Plate(false), 260, py);
        Put(world, "lock", ThumbArt.Lock, 260, py);
        Label(world, "plates", 160, py + 62);
        Put(world, "lock alone", ThumbArt.Lock, 340, py);
        Label(world, "lock", 340, py + 62);
        Put(world, "check box", WindowArt.CheckBox, 420, py);
        Put(world, "check mark", WindowArt.CheckMark, 420, py);
        Label(world, "check", 420, py + 62);

        // stars and road dots
        float sy = 520;
        Put(world, "big star", ThumbArt.BigStar(true), 60, sy);
        Put(world, "big star slot", ThumbArt.BigStar(false), 150, sy);
        Put(world, "star", ThumbArt.Star(true), 210, sy);
        Put(world, "star slot", ThumbArt.Star(false), 240, sy);
        Put(world, "dot lit", MapArt.RoadDot(true), 280, sy);
        Put(world, "dot", MapArt.RoadDot(false), 306, sy);
        Label(world, "stars and dots", 180, sy + 56);
        Put(world, "glow", MapArt.PositionGlow, 400, sy);
        Put(world, "icon", MapArt.PositionIcon, 400, sy - 8);
        Label(world, "position", 400, sy + 56);

        // ribbon and the lose line
        Put(world, "ribbon", WindowArt.Ribbon, 240, 640);
        Put(world, "lose line", GameArt.LoseLine, 240, 700);
        Put(world, "record", GameArt.RecordBanner, 240, 750, SortingLayers.Default, 0.6f);
    }

    /// <summary>
    /// Three layers make the stack: the map in Background, the dimming in Default and both windows
    /// in Effect. Within Effect the order decides: panels at 0, ribbons, boxes and buttons at 1,
    /// the tick at 2, lettering from 3 up.
    /// </summary>
    private static void BuildWindows(World world)
    {
        SceneCamera.Create(world, Color.FromRgb(0x000000));
        Put(world, "map", MapArt.Background(0), 240, 400, SortingLayers.Background);
        Put(world, "dim", WindowArt.Dim, 240, 400);

        // a settings window
        Put(world, "panel", WindowArt.Panel(400, 330), 240, 230, SortingLayers.Effect);
        Put(world, "ribbon", WindowArt.Ribbon, 240, 80, SortingLayers.Effect, 1, 1);
        // Text adds 2 to the order it is given, so this title ends up at 4, clear of the ribbon at
        // 1.
        Text(world, "Settings", 240, 78, 22, 2);
        Text(world, "Music", 190, 170, 20, 1, Color.FromRgb(0x8A2E6B));
        Text(world, "Sound", 190, 250, 20, 1, Color.FromRgb(0x8A2E6B));
        Put(world, "music box", WindowArt.CheckBox, 320, 170, SortingLayers.Effect, 1, 1);
        Put(world, "music tick", WindowArt.CheckMark, 322, 166, SortingLayers.Effect, 1, 2);
        Put(world, "sound box", WindowArt.CheckBox, 320, 250, SortingLayers.Effect, 1, 1);
        Put(world, "music", WindowArt.RoundButton(ButtonIcon.Music), 100, 170, SortingLayers.Effect, 0.6f, 1);
        Put(world, "sound", WindowArt.RoundButton(ButtonIcon.Sound), 100, 250, SortingLayers.Effect, 0.6f, 1);
        Put(world, "play", WindowArt.RoundButton(ButtonIcon.Play), 240, 350, SortingLayers.Effect, 1, 1);

        // a level-complete window
        Put(world, "panel 2", WindowArt.Panel(420, 300), 240, 610, SortingLayers.Effect);
        Put(world, "ribbon 2", WindowArt.RibbonOf(380), 240, 470, SortingLayers.Effect, 1, 1);
        Text(world, "Level complete!", 240, 468, 22, 2);
        Put(world, "star 1", ThumbArt.BigStar(true), 150, 560, SortingLayers.Effect, 0.85f, 1);
        Put(world, "star 2", ThumbArt.BigStar(true), 240, 545, SortingLayers.Effect, 1, 1);
        Put(world, "star 3", ThumbArt.BigStar(false), 330, 560, SortingLayers.Effect, 0.85f, 1);
        Digits(world, 480, 240, 640, 0.6f, DigitArt.Bonus, SortingLayers.Effect);
        Put(world, "next", WindowArt.RoundButton(ButtonIcon.Next), 180, 720, SortingLayers.Effect, 1, 1);
        Put(world, "rank", WindowArt.RoundButton(ButtonIcon.Rank), 300, 720, SortingLayers.Effect, 1, 1);
    }

    private static void BuildMenu(World world)
    {
        SceneCamera.Create(world, Color.FromRgb(0xFFC6E0));
        Put(world, "background", MenuArt.Background, 240, 400, SortingLayers.Background);
        Put(world, "title", MenuArt.Title, 240, 210);
        Put(world, "play", MenuArt.PlayButton, 240, 470);
        Put(world, "play lettering", MenuArt.PlayLettering, 240, 467, SortingLayers.Default, 1, 1);
        Put(world, "rank", WindowArt.RoundButton(ButtonIcon.Rank), 150, 590);
        Put(world, "settings", WindowArt.RoundButton(ButtonIcon.Settings), 330, 590);
    }

    private static void BuildGame(World world)
    {
        SceneCamera.Create(world, Color.FromRgb(0x27306E));
        Put(world, "background", GameArt.Background, 240, 400, SortingLayers.Background);
        // The centre comes to y = -223, above the page's top edge at 0, so only the part of the
        // board that reaches below that edge is in view.
        Put(world, "board", GameArt.TopBoard, 240, -267 + 44, SortingLayers.Default);
        // One number per cell: 0 leaves the cell empty, 1 to 8 is a candy colour. Odd rows are
        // shifted half a cell to the right, so they hold eight cells where even rows hold nine.
        int[][] rows =
        [
            [1, 1, 2, 3, 3, 4, 5, 5, 6],
            [6, 1, 2, 2, 4, 4, 5, 7],
            [6, 6, 7, 8, 8, 4, 3, 3, 1],
            [7, 7, 8, 1, 2, 5, 3, 2],
            [0, 2, 1, 0, 0, 6, 5, 0, 8],
        ];
        for (int row = 0; row < rows.Length; row++)
        {
            for (int col = 0; col < rows[row].Length; col++)
            {
                int colour = rows[row][col];
                if (colour != 0)
                {
                    // Columns are 52 apart and odd rows move by half of that, 26; rows are only 44
                    // apart, so they nest like a honeycomb. Row 1, column 2 gives x = 34 + 104 +
                    // 26 = 164 and y = 118 + 44 = 162.
                    float x = 8 + 26 + (col * 52) + (row % 2 == 1 ? 26 : 0);
                    float y = 48 + 44 + 26 + (row * 44);
                    Put(world, $"candy {row},{col}", CandyArt.Candy(colour), x, y, SortingLayers.Ball, 52f / 54f);
                }
            }
        }

        Put(world, "lose line", GameArt.LoseLine, 240, 600);
        Put(world, "launcher", GameArt.LauncherBase, 240, GameArt.LauncherBaseY);
        GameObject arrow = Put(world, "arrow", GameArt.Arrow, 240, 690);
        arrow.Transform.LocalEulerAngles = new Vector3(0, 0, -20);
        Put(world, "ready", CandyArt.Candy(3), 240, 690, SortingLayers.Ball, 52f / 54f);
        Put(world, "next", CandyArt.Candy(5), 240, 735, SortingLayers.ActBall, 0.5f);
        Put(world, "flying", CandyArt.Candy(7), 330, 480, SortingLayers.ActBall, 52f / 54f);
        Put(world, "pause", WindowArt.RoundButton(ButtonIcon.Pause), 440, 750, SortingLayers.Default, 0.6f);
        Put(world, "record", GameArt.RecordBanner, 240, 400, SortingLayers.Effect);
    }

    private static void BuildMaps(World world)
    {
        SceneCamera.Create(world, Color.FromRgb(0x30283A));
        // A third of full size fits three 480 by 800 pages across and down; the further factor of
        // 0.98 leaves a thin gap between neighbours.
        const float k = 1 / 3f;
        for (int i = 0; i < 9; i++)
        {
            // Centres of a three by three grid with cells of 160 by 266.7. Map 5 is in column 2 of
            // row 1, at x = 80 + 320 = 400 and y = 133.3 + 266.7 = 400.
            float x = 80 + ((i % 3) * 160), y = 133.3f + ((i / 3) * 266.7f);
            if (i < 8)
            {
                Put(world, $"map {i}", MapArt.Background(i), x, y, SortingLayers.Background, k * 0.98f);
                Label(world, MapArt.Moods[i], x, y + 118);
            }
            else
            {
                // The ninth cell has no map of its own, so it shows map 0 again under the page
                // lock, which sits in a higher layer.
                Put(world, "map locked", MapArt.Background(0), x, y, SortingLayers.Background, k * 0.98f);
                Put(world, "lock veil", MapArt.PageLock, x, y, SortingLayers.Default, k * 0.98f);
                Label(world, "page lock", x, y + 118);
            }
        }
    }

    private static void BuildAll(World world)
    {
        SceneCamera.Create(world, Color.FromRgb(0x30283A));
        int order = 0;
        foreach (Picture picture in Every())
        {
            // All pictures share one spot and one layer; the rising order gives each its own place
            // in the pile, following the sequence of Every.
            Put(world, picture.Name, picture, 240, 400, SortingLayers.Default, 1, order++);
        }
    }

    /// <summary>Every picture of the shell, the game page and the candies (windows at the sizes the pages use most).</summary>
    public static IEnumerable<Picture> Every()
    {
        // The list is kept by hand: a new picture counts towards the "art-all" page only once it
        // is yielded here. Only the round buttons follow their enum by themselves. The panel and
        // ribbon sizes further down repeat those used in BuildWindows.
        yield return MenuArt.Background;
        yield return MenuArt.Title;
        yield return MenuArt.PlayButton;
        yield return MenuArt.PlayLettering;
        for (int page = 0; page < 8; page++)
        {
            yield return MapArt.Background(page);
        }

        yield return MapArt.RoadDot(true);
        yield return MapArt.RoadDot(false);
        yield return MapArt.PositionIcon;
        yield return MapArt.PositionGlow;
        yield return MapArt.PageLock;
        yield return MapArt.TopBar;
        yield return ThumbArt.Plate(true);
        yield return ThumbArt.Plate(false);
        yield return ThumbArt.Lock;
        yield return ThumbArt.Star(true);
        yield return ThumbArt.Star(false);
        yield return ThumbArt.BigStar(true);
        yield return ThumbArt.BigStar(false);
        yield return WindowArt.Dim;
        yield return WindowArt.DimTile;
        yield return WindowArt.Ribbon;
        yield return WindowArt.RibbonOf(380);
        yield return WindowArt.CheckMark;
        yield return WindowArt.CheckBox;
        yield return WindowArt.Panel(400, 330);
        yield return WindowArt.Panel(420, 300);
        foreach (ButtonIcon icon in Enum.GetValues<ButtonIcon>())
        {
            yield return WindowArt.RoundButton(icon);
        }

        yield return GameArt.Background;
        yield return GameArt.TopBoard;
        yield return GameArt.Arrow;
        yield return GameArt.LauncherBase;
        yield return GameArt.LoseLine;
        yield return GameArt.RecordBanner;
        for (int colour = 1; colour <= 8; colour++)
        {
            yield return CandyArt.Candy(colour);
        }
    }

    // page 0's road, to lay over any background
    private static readonly float[][] Road =
    [
        [72.3f, 160.5f, 114.8f, 157.5f, 136.3f, 155.5f],
        [179.3f, 155.5f, 220.8f, 161.5f, 239.3f, 169.5f],
        [284.3f, 189.5f, 323.8f, 209, 342.8f, 215],
        [381.3f, 234.5f, 389.8f, 274],
        [395.3f, 318.5f, 359.8f, 344, 344.8f, 353.5f],
        [304.3f, 375.5f, 263.3f, 388.5f, 245.8f, 397],
        [204.3f, 411.5f, 164.8f, 431, 149.3f, 439.5f],
        [112.3f, 462.5f, 97.8f, 503],
        [98.3f, 547.5f, 108.8f, 589.5f, 124.3f, 608.5f, 145.8f, 618.5f],
        [194.3f, 622.5f, 244.8f, 629.5f],
        [297.3f, 629.5f, 341.8f, 623.5f, 358.8f, 617.5f],
        [397.3f, 598.5f],
    ];

    /// <summary>
    /// Each page borrows the same twelve-level road, so only the background, the level numbers and,
    /// on page 7, the veil differ.
    /// </summary>
    private static void BuildMap(World world, int page)
    {
        SceneCamera.Create(world, Color.FromRgb(0x90D0F0));
        Put(world, "background", MapArt.Background(page), 240, 400, SortingLayers.Background);
        // Level 6 plays the part of the current level: 1 to 5 are finished, 6 is open without
        // stars, and 7 to 12 are locked.
        const int unlocked = 6;
        for (int level = 1; level <= Road.Length; level++)
        {
            float[] xy = Road[level - 1];
            bool open = level <= unlocked;
            Put(world, $"plate {level}", ThumbArt.Plate(open), xy[0], xy[1]);
            if (open)
            {
                // Numbers run on by twelve per page, so level 3 of page 2 reads 27.
                Digits(world, level + (page * 12), xy[0], xy[1] - 4, 0.36f);
                // Finished levels get a varied count: levels 1 to 5 show 2, 3, 1, 2, 3 lit stars.
                // The current level passes 0, which still draws three empty slots.
                Stars(world, xy[0], xy[1] + 24, level < unlocked ? 1 + (level % 3) : 0);
            }
            else
            {
                Put(world, $"lock {level}", ThumbArt.Lock, xy[0], xy[1], SortingLayers.Default, 1, 2);
            }

            // The first two values are the level's own point, so dots start at index 2 and go in
            // pairs. Level 1 has six values and gets two dots; the last level has only its point
            // and gets none.
            for (int i = 2; i + 1 < xy.Length; i += 2)
            {
                // Dots belong to the stretch after their level, hence the strict comparison: the
                // road is lit up to level 6 and unlit beyond it.
                Put(world, $"dot {level}.{i}", MapArt.RoadDot(level < unlocked), xy[i], xy[i + 1]);
            }
        }

        float[] current = Road[unlocked - 1];
        // Orders 3 and 4 lift the marker over plates at 0 and locks at 2, with the icon above its
        // glow. Subtracting 40 moves it up, since y grows downwards.
        Put(world, "glow", MapArt.PositionGlow, current[0], current[1] - 40, SortingLayers.Default, 1, 3);
        Put(world, "icon", MapArt.PositionIcon, current[0], current[1] - 40, SortingLayers.Default, 1, 4);
        Put(world, "top bar", MapArt.TopBar, 240, 48, SortingLayers.Effect);
        (float sx, float sy) = MapArt.TopBarScoreCentre;
        Digits(world, 123450, sx, sy, 0.4f, DigitArt.Best, SortingLayers.Effect);
        Put(world, "menu", WindowArt.RoundButton(ButtonIcon.Menu), 46, 42, SortingLayers.Effect, 0.75f, 1);
        Put(world, "prev", WindowArt.RoundButton(ButtonIcon.Prev), 40, 740, SortingLayers.Effect, 0.7f);
        Put(world, "next", WindowArt.RoundButton(ButtonIcon.Next), 440, 740, SortingLayers.Effect, 0.7f);
        // The last page is shown locked; order 5 in the Effect layer puts the veil over the top
        // bar and the round buttons, which have orders 0 and 1.
        if (page == 7)
        {
            Put(world, "lock veil", MapArt.PageLock, 240, 400, SortingLayers.Effect, 1, 5);
        }
    }

    // ---- helpers -------------------------------------------------------------------------

    private static GameObject Put(World world, string name, Picture picture, float x, float y, string? layer = null, float scale = 1, int order = 0)
    {
        GameObject obj = world.CreateObject(name);
        // Takes the picture's centre in design pixels and converts it to world units, where the
        // origin is the page centre and y points up.
        obj.Transform.Position = EngineDemoScene.DesignToWorld(x, y);
        obj.Transform.LocalScale = new Vector3(scale, scale, 1);
        obj.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = picture;
            // A null layer means Default, so helpers can hand on an optional layer unchanged.
            r.SortingLayerName = layer ?? SortingLayers.Default;
            r.SortingOrder = order;
        });
        return obj;
    }

    /// <summary>
    /// Captions go in the Effect layer at order 9, above what the pages place there themselves.
    /// </summary>
    private static void Label(World world, string text, float x, float y) =>
        Put(world, "label " + text, TextPicture.Create("label " + text, text, Caption), x, y, SortingLayers.Effect, 1, 9);

    private static void Text(World world, string text, float x, float y, float size, int order, Color? ink = null)
    {
        // With an ink the text is a flat fill without outline, as used on the panels; without one
        // it takes the shared lettering style at the requested size.
        TextStyle style = ink is { } colour
            ? new TextStyle { Size = size, Weight = 0.24f, Fill = colour, OutlineWidth = 0 }
            : ArtKit.Lettering with { Size = size };
        Put(world, "text " + text, TextPicture.Create("text " + text, text, style), x, y, SortingLayers.Effect, 1, order + 2);
    }

    /// <summary>
    /// Draws a number as a centred row of digit pictures. The number must not be negative: a minus
    /// sign would give index -3 and throw.
    /// </summary>
    private static void Digits(World world, int number, float cx, float cy, float scale, DigitStyle? style = null, string? layer = null)
    {
        Picture[] set = DigitArt.Set(style ?? DigitArt.Level);
        string digits = number.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // The width of the zero serves for all digits, and 0.62 of it makes neighbouring pictures
        // overlap, which keeps the spacing even.
        float step = set[0].Width * scale * 0.62f;
        // Half of the gaps lie on each side of cx. With a step of 20, the number 100 centred on
        // 160 has its digits at 140, 160 and 180.
        float x0 = cx - ((digits.Length - 1) * step / 2);
        for (int i = 0; i < digits.Length; i++)
        {
            Put(world, $"digit {number}.{i}", set[digits[i] - '0'], x0 + (i * step), cy, layer ?? SortingLayers.Default, scale, 5);
        }
    }

    /// <summary>
    /// Draws three stars in a row, filled from the left: lit = 1 fills only the left one, 0 none,
    /// and 3 or more all three.
    /// </summary>
    private static void Stars(World world, float cx, float y, int lit)
    {
        for (int i = 0; i < 3; i++)
        {
            // The stars sit at cx - 20, cx and cx + 20, with the middle one 4 higher for a slight
            // arch. Order 6 keeps them above the digits at 5.
            Put(world, $"star {cx}.{i}", ThumbArt.Star(i < lit), cx - 20 + (i * 20), y - (i == 1 ? 4 : 0), SortingLayers.Default, 0.85f, 6);
        }
    }
}
