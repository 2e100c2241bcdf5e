using System.Numerics;
using Bonbon.Engine;
using Bonbon.Engine.Input;
using Bonbon.Engine.Rendering;
using Bonbon.Engine.Text;

namespace Bonbon.Game.Scene;

/// <summary>
/// The game page's templates as the scene sets them up: the page with its displays and pause
/// button, the candy, the top board, the launcher, the pointer catcher, the new-record banner and
/// the level-complete window. Positions are design space (480 × 800).
/// </summary>
public static class GameTemplates
{
    /// <summary>Design y of the losing line: the lower edge of row 11 while the board has not come down.</summary>
    public const float LoseLineY = 586f;

    /// <summary>The candy pictures are drawn a little larger than a cell; this brings them to the 52-unit cell.</summary>
    public const float CandyPictureScale = 26f / CandyArt.CandyRadius;

    private static readonly TextStyle Small = TemplateKit.Title with { Size = 15, OutlineWidth = 2.5f };

    /// <summary>One template per candy colour 1–8: the picture, in layer "ball" until the candy says otherwise.</summary>
    public static readonly Template[] CandyPictures = MakeCandyPictures();

    public static readonly Template Candy = new("Candy", static root => root.AddComponent<Candy>(c => c.bg = CandyPictures));

    public static readonly Template TopBoard = new("TopBoard", static root =>
    {
        TemplateKit.Draw(root, GameArt.TopBoard, SortingLayers.Background, 2);
        root.AddComponent<Compress>();
    });

    /// <summary>The aiming arrow; the object sits on the launch point and the picture turns about its base.</summary>
    public static readonly Template Launcher = new("Launcher", static root =>
    {
        root.AddComponent<Launcher>();
        TemplateKit.Picture(root.Transform, "ArrowPicture", GameArt.Arrow, order: 4);
    });

    /// <summary>The pointer catcher: a collider well beyond the screen, under every button.</summary>
    public static readonly Template PointerCatcher = new("MouseEvent", static root =>
    {
        root.AddComponent<BoxCollider2D>().Size = new Vector2(20f, 20f);
        root.AddComponent<MouseEvent>();
    });

    public static readonly Template RecordBanner = new("RecordBanner", static root =>
    {
        root.Transform.LocalPosition = TemplateKit.Local(240, 330);
        root.AddComponent<Animator>();
        TemplateKit.Picture(root.Transform, "Banner", GameArt.RecordBanner, layer: SortingLayers.Effect);
        TemplateKit.Label(root.Transform, "Caption", "New record!", TemplateKit.Title with { Size = 34 }, layer: SortingLayers.Effect, order: 2);
    });

    public static readonly Template LightStar = new("LightStar", static root =>
        TemplateKit.Picture(root.Transform, "Star", ThumbArt.BigStar(true), layer: SortingLayers.Window, order: 6));

    /// <summary>Design y of the level-complete window's score line and of its buttons' middle.</summary>
    internal const float ScoreLineY = 532f;

    internal const float LevelClearButtonsY = 608f;

    /// <summary>The level-complete window: three star slots, the counted bonus, continue and leaderboard.</summary>
    public static readonly Template LevelClear = new("Completed", static root =>
    {
        Transform t = root.Transform;
        string w = SortingLayers.Window;
        // the panel reaches 60 lower than the frame of the other windows: the score line gets a row
        // of its own between the counted bonus and the buttons
        ShellTemplates.WindowFrame(t.GameObject, "Level complete!", 400, 500, 430);
        GameObject star1 = TemplateKit.Picture(t, "Star1", ThumbArt.BigStar(false), 130, 330, w, 3);
        GameObject star2 = TemplateKit.Picture(t, "Star2", ThumbArt.BigStar(false), 240, 300, w, 3);
        GameObject star3 = TemplateKit.Picture(t, "Star3", ThumbArt.BigStar(false), 350, 330, w, 3);
        TemplateKit.Label(t, "BonusCaption", "Time bonus", TemplateKit.Title with { Size = 22 }, 0, 10, w, 3);
        GameScoreScript bonus = Digits(t, "BouseNum", "Mainnum", 3, "center", 0.34f, 0.6f, 240, 470, NumberTemplates.Counting);
        TemplateKit.Label(t, "ScoreCaption", "Score", TemplateKit.Title with { Size = 18 }, -62, ScoreLineY - 400, w, 3);
        GameScoreScript score = Digits(t, "ScoreNum", "TipNum", 6, "left", 0.19f, 0.38f, 238, ScoreLineY, null);
        GameButton play = TemplateKit.RoundButton(t, "Play", ButtonIcon.Next, 300, LevelClearButtonsY, w, 4, 0.9f);
        GameButton rank = TemplateKit.RoundButton(t, "Rank", ButtonIcon.Rank, 180, LevelClearButtonsY, w, 4, 0.9f);
        root.AddComponent<Completed>(c =>
        {
            c.Star1 = star1;
            c.Star2 = star2;
            c.Star3 = star3;
            c.LightStar_link = LightStar;
            c.BouseNum = bonus;
            c.ScoreNum = score;
            c.Play = play;
            c.Rank = rank;
        });
    });

    /// <summary>The game page: background, losing line, launcher base, level number, score, best score and pause button.</summary>
    public static readonly Template MainPage = new("MainPage", static root =>
    {
        Transform t = root.Transform;
        TemplateKit.Picture(t, "BackGround", GameArt.Background, layer: SortingLayers.Background);
        TemplateKit.Picture(t, "LoseLine", GameArt.LoseLine, 240, LoseLineY, order: 1);
        TemplateKit.Picture(t, "LauncherBase", GameArt.LauncherBase, 240, 728, order: 2);

        TemplateKit.Label(t, "LevelCaption", "Level", Small, -186, -374, order: 6);
        GameScoreScript levelNum = Digits(t, "LevelNum", "LevelNum", 3, "left", 0.2f, 0.42f, 102, 26, null);
        TemplateKit.Label(t, "ScoreCaption", "Score", Small, -168, 342, order: 6);
        GameScoreScript scoreNum = Digits(t, "ScoreNum", "LevelScore", 6, "center", 0.2f, 0.42f, 72, 772, NumberTemplates.Counting);
        TemplateKit.Label(t, "BestCaption", "Best", Small, 168, 342, order: 6);
        GameScoreScript bestNum = Digits(t, "HighScoreNum", "LevelHScore", 6, "center", 0.2f, 0.42f, 408, 772, NumberTemplates.Counting);
        GameButton pause = TemplateKit.RoundButton(t, "PauseButton", ButtonIcon.Pause, 448, 26, SortingLayers.Effect, 2, 0.46f);
        PlayHud hud = Hud(t);
        ShellTemplates.AddMuteMark(t);

        root.AddComponent<MainPage>(p =>
        {
            p.candy_link = Candy;
            p.compress_link = TopBoard;
            p.launcher_link = Launcher;
            p.Mouse_link = PointerCatcher;
            p.levelTip_link = ShellTemplates.LevelTipWindow;
            p.Pause_link = ShellTemplates.PauseWindow;
            p.OverWin_link = ShellTemplates.OverWindow;
            p.LevelClear_link = LevelClear;
            p.record_link = RecordBanner;
            p.Time_link = NumberTemplates.Timer;
            p.LevelNum = levelNum;
            p.ScoreNum = scoreNum;
            p.HighScoreNum = bestNum;
            p.PauseButton = pause;
            p.Effects_link = EffectTemplates.PanelQuiet;
            p.Pops_link = EffectTemplates.PopScoreQuiet;
            p.StarDis_link = EffectTemplates.StarDis;
            p.Hud = hud;
            p.Hint_link = EffectTemplates.TipWindow;
        });
    });

    /// <summary>Beads in the hurry countdown ring.</summary>
    public const int HurryBeads = 20;

    /// <summary>Radius of the hurry countdown ring through its beads' centres, in design pixels.</summary>
    public const float HurryRingRadius = 37f;

    /// <summary>Design point of the star clock's left end.</summary>
    public static readonly Vector2 StarClockAt = new(163, 13);

    /// <summary>
    /// The page's own signs: the hurry countdown ring on the launcher, the shot pips (moved onto
    /// the top board when the level is built) and the star clock across the top.
    /// </summary>
    private static PlayHud Hud(Transform t)
    {
        World world = t.GameObject.World;
        GameObject holder = world.CreateObject("PlayHud", t);

        GameObject ring = world.CreateObject("HurryCountdown", holder.Transform);
        ring.Transform.LocalPosition = TemplateKit.Local(240, 690);
        var beads = new GameObject[HurryBeads];
        for (int i = 0; i < beads.Length; i++)
        {
            float a = i * MathF.Tau / beads.Length;
            beads[i] = TemplateKit.Picture(ring.Transform, "bead", PlayArt.HurryBead, layer: SortingLayers.Effect, order: 1);
            beads[i].Transform.LocalPosition = new Vector3(HurryRingRadius / 100f * MathF.Sin(a), HurryRingRadius / 100f * MathF.Cos(a), 0);
        }

        // the pips sit in the top board's edge strip, between the level number and the pause button;
        // their place is kept as an offset from the board's centre (design y -267)
        GameObject pipHolder = world.CreateObject("DescentPips", holder.Transform);
        pipHolder.Transform.LocalPosition = new Vector3(0.3f, -(36f + 267f) / 100f, 0);
        GameObject glow = TemplateKit.Picture(pipHolder.Transform, "DescentGlow", PlayArt.DescentGlow, layer: SortingLayers.Default, order: 5);
        glow.Transform.LocalPosition = new Vector3(-0.3f, -0.12f, 0);
        var pips = new GameObject[RoundRules.MoveDownEvery];
        for (int i = 0; i < pips.Length; i++)
        {
            float x = (i - ((pips.Length - 1) / 2f)) * 0.17f;
            GameObject slot = TemplateKit.Picture(pipHolder.Transform, "pip", PlayArt.Pip(false), layer: SortingLayers.Default, order: 6);
            slot.Transform.LocalPosition = new Vector3(x, 0, 0);
            pips[i] = TemplateKit.Picture(slot.Transform, "lit", PlayArt.Pip(true), layer: SortingLayers.Default, order: 7);
        }

        GameObject clock = world.CreateObject("StarClock", holder.Transform);
        clock.Transform.LocalPosition = TemplateKit.Local(StarClockAt.X, StarClockAt.Y);
        GameObject track = TemplateKit.Picture(clock.Transform, "track", PlayArt.ClockTrack, layer: SortingLayers.Effect, order: 0);
        track.Transform.LocalPosition = new Vector3(-0.03f, 0, 0);
        GameObject gold = TemplateKit.Picture(clock.Transform, "gold", PlayArt.ClockFill(true), layer: SortingLayers.Effect, order: 1);
        GameObject silver = TemplateKit.Picture(clock.Transform, "silver", PlayArt.ClockFill(false), layer: SortingLayers.Effect, order: 1);
        var stars = new GameObject[3];
        for (int i = 0; i < stars.Length; i++)
        {
            float x = (PlayArt.ClockLength + 18f + (19f * i)) / 100f;
            GameObject slot = TemplateKit.Picture(clock.Transform, "star slot", ThumbArt.Star(false), layer: SortingLayers.Effect, order: 1, scale: 0.72f);
            slot.Transform.LocalPosition = new Vector3(x, 0, 0);
            stars[i] = TemplateKit.Picture(slot.Transform, "star", ThumbArt.Star(true), layer: SortingLayers.Effect, order: 2);
        }

        return holder.AddComponent<PlayHud>(h =>
        {
            h.Countdown = ring;
            h.Beads = beads;
            h.PipHolder = pipHolder;
            h.Pips = pips;
            h.DescentGlow = glow;
            h.ClockGold = gold;
            h.ClockSilver = silver;
            h.ClockStars = stars;
        });
    }

    /// <summary>A digit display at design (x, y); its digits are drawn in the layer of the first renderer above it, once built.</summary>
    internal static GameScoreScript Digits(Transform parent, string name, string set, int wei, string align, float numWidth, float sale, float x, float y, Template? effect)
    {
        GameObject obj = parent.GameObject.World.Instantiate(NumberTemplates.Display(name, set, wei, align, numWidth, sale, effect: effect), parent);
        obj.Transform.LocalPosition = TemplateKit.Local(x, y);
        return obj.GetComponent<GameScoreScript>()!;
    }

    private static Template[] MakeCandyPictures()
    {
        var pictures = new Template[CandyArt.CandyColors.Length];
        for (int i = 0; i < pictures.Length; i++)
        {
            Picture picture = CandyArt.Candy(i + 1);
            pictures[i] = new Template(picture.Name, root =>
            {
                TemplateKit.Draw(root, picture, SortingLayers.Ball);
                root.Transform.LocalScale = new Vector3(CandyPictureScale, CandyPictureScale, 1);
            });
        }

        return pictures;
    }
}
