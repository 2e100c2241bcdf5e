using System.Numerics;
using Bonbon.Engine;
using Bonbon.Engine.Input;
using Bonbon.Engine.Rendering;

namespace Bonbon.Game.Scene;

/// <summary>
/// The shell's templates as the scene sets them up: the main menu and level map pages with the
/// thumbnails, road dots, position icon and page lock of the map, and the popup windows (settings,
/// pause, game over, level tip), with their objects placed in design space (480 × 800).
/// </summary>
/// <remarks>
/// The game page links its windows from here: <c>Pause_link = ShellTemplates.PauseWindow</c>,
/// <c>OverWin_link = ShellTemplates.OverWindow</c>, <c>levelTip_link = ShellTemplates.LevelTipWindow</c>.
/// </remarks>
public static class ShellTemplates
{
    /// <summary>Design y of the top bar's centre once it has slid in (the page's <c>TopMenu_y</c> of 3.68 world units).</summary>
    public const float TopBarY = 32f;

    /// <summary>Design centres of the map's flip buttons and the radius they keep clear.</summary>
    public static readonly Vector2 FlipPrevAt = new(50, 750);

    public static readonly Vector2 FlipNextAt = new(430, 750);

    public const float FlipRadius = 36f;

    /// <summary>Lowest design y the top bar (slid in) covers.</summary>
    public const float TopBarBottom = 80f;

    /// <summary>Radius of a thumbnail's footprint on the map, in design pixels.</summary>
    public const float ThumbRadius = 30f;

    /// <summary>Radius of a road dot's footprint, in design pixels (the 18 px picture draws a 7.5 px dot).</summary>
    public const float DotRadius = 8f;

    /// <summary>How far the pin of the position icon stands above the icon's point, and its scale.</summary>
    public const float PinLift = 8f;

    public const float PinScale = 0.85f;

    private const float PlateScale = 0.8f;

    private static readonly Bonbon.Engine.Text.TextStyle WindowCaption = TemplateKit.Caption with
    {
        Size = 20,
        Fill = Color.FromRgb(0x8A2858),
        FillBottom = Color.FromRgb(0x5A1238),
        OutlineWidth = 2.5f,
        OutlineColor = Color.White,
    };

    public static readonly Template Empty = new("empty", static _ => { });

    /// <summary>The main menu page.</summary>
    public static readonly Template MenuPage = new("MenuPage", static root =>
    {
        Transform t = root.Transform;
        TemplateKit.Picture(t, "BackGround", MenuArt.Background, layer: SortingLayers.Background).AddComponent<BackGround>();
        GameObject iconHolder = Holder(t, "IconHolder", 240, 220);
        GameObject icon = TemplateKit.Picture(iconHolder.Transform, "Icon", MenuArt.Title);
        BaseSpriteAnim iconAnim = icon.AddComponent<BaseSpriteAnim>();

        GameButton play = TemplateKit.Button(t, "PlayButton", MenuArt.PlayButton, 240, 470);
        TemplateKit.Label(play.Transform, "PlayCaption", "Play", TemplateKit.Title with { Size = 40 }, 0, -2, order: 3);
        BaseSpriteAnim playAnim = play.GameObject.AddComponent<BaseSpriteAnim>();

        GameButton rank = TemplateKit.RoundButton(t, "RankButton", ButtonIcon.Rank, 150, 596);
        TemplateKit.Label(rank.Transform, "RankCaption", "Rank", TemplateKit.Caption, 0, 56);
        BaseSpriteAnim rankAnim = rank.GameObject.AddComponent<BaseSpriteAnim>();

        GameButton set = TemplateKit.RoundButton(t, "SetButton", ButtonIcon.Settings, 330, 596);
        TemplateKit.Label(set.Transform, "SetCaption", "Settings", TemplateKit.Caption, 0, 56);
        BaseSpriteAnim setAnim = set.GameObject.AddComponent<BaseSpriteAnim>();

        AddMuteMark(t);

        // the desktop's options: a small gear in the top corner, clear of the title and the three buttons
        GameButton gear = TemplateKit.Button(t, "OptionsGear", OptionsArt.Gear, 440, 44, order: 4, circle: true);
        gear.GameObject.AddComponent<OptionsGear>(g => g.Button = gear);
        root.AddComponent<MenuPage>(m =>
        {
            m.PlayButton = play;
            m.RankButton = rank;
            m.SetButton = set;
            m.Settting_link = SettingsWindow;
            m.Icon_Anim = iconAnim;
            m.Play_Anim = playAnim;
            m.Rank_Anim = rankAnim;
            m.Set_Anim = setAnim;
        });
    });

    /// <summary>A level thumbnail: plate (locked and unlocked looks), number, best score, three stars, lock.</summary>
    public static readonly Template Thumbnail = new("LevelSelectThume", static root =>
    {
        Transform t = root.Transform;
        root.AddComponent<CircleCollider2D>().Radius = ThumbRadius / 100f;
        GameObject plate = TemplateKit.Picture(t, "plate", ThumbArt.Plate(false), scale: PlateScale);
        Animator look = plate.AddComponent<Animator>();
        look.AddState("unlocked", ThumbArt.Plate(true), null, ("unlock", true));
        look.AddState("locked", ThumbArt.Plate(false));

        GameObject lockObj = TemplateKit.Picture(t, "lock", ThumbArt.Lock, scale: 0.75f);
        lockObj.SetActive(false);

        // the number above, the best score below it on a dark pill of its own, so that even five
        // digits stay clear of the number and read on the pink plate
        GameScoreScript number = Display(t, "levelNum", "LevelNum", 3, 0.15f, 0.3f, 0, -10);
        GameScoreScript score = Display(t, "ScoreNum", "LevelScore", 6, 0.075f, 0.16f, 0, 12, order: 3);
        TemplateKit.Picture(score.Transform, "scorePill", ThumbArt.ScorePill, order: 2);
        Animator s1 = Star(t, "star1", -17, 22, 12);
        Animator s2 = Star(t, "star2", 0, 25, 0);
        Animator s3 = Star(t, "star3", 17, 22, -12);

        root.AddComponent<LevelSelectThume>(c =>
        {
            c.BackGrooud_Obj = look;
            c.slock = lockObj;
            c.levelNum = number;
            c.ScoreNum = score;
            c.star1 = s1;
            c.star2 = s2;
            c.star3 = s3;
        });
    });

    /// <summary>A road dot between two levels.</summary>
    public static readonly Template RoadDot = new("SelectPointBase", static root =>
    {
        root.AddComponent<SpriteRenderer>().Sprite = MapArt.RoadDot(false);
        Animator look = root.AddComponent<Animator>();
        look.AddState("unlocked", MapArt.RoadDot(true), null, ("unlock", true));
        look.AddState("locked", MapArt.RoadDot(false));
        root.AddComponent<SelectPointBase>(p => p.BackGrooud_Obj = look);
    });

    /// <summary>The position icon with its glow; the pin bobs gently while it stands.</summary>
    public static readonly Template PositionIcon = new("LevelIcon", static root =>
    {
        Transform t = root.Transform;
        // the pin stands a little higher than the icon's point, so that the level number under it shows
        var lift = new Vector3(0, PinLift / 100f, 0);
        GameObject glow = TemplateKit.Picture(t, "light", MapArt.PositionGlow, order: 5);
        glow.Transform.LocalPosition = lift;
        Animator light = glow.AddComponent<Animator>();
        light.AddState("glow", MapArt.PositionGlow);
        GameObject pinHolder = Holder(t, "pinHolder", 240, 400);
        pinHolder.Transform.LocalPosition = lift;
        GameObject pin = TemplateKit.Picture(pinHolder.Transform, "pin", MapArt.PositionIcon, order: 6, scale: PinScale);
        root.AddComponent<LevelIcon>(i => i.light = light);
        pin.AddComponent<BaseSpriteAnim>();
        pin.AddComponent<IdleStarter>(s => s.Para = ParameterTable.Of(("Type", 1), ("UpDis", 0.05f), ("DownDis", 0.01f), ("UpTime", 0.45f), ("DownTime", 0.45f)));
    });

    /// <summary>The veil over a map page whose levels are all locked.</summary>
    public static readonly Template PageLock = new("PageLock", static root =>
    {
        TemplateKit.Picture(root.Transform, "veil", MapArt.PageLock, order: 8);
        TemplateKit.Label(root.Transform, "caption", "Win the levels of the earlier pages to open this one", TemplateKit.Caption with { Size = 20 }, 0, 140, order: 9, maxWidth: 300);
    });

    /// <summary>The background of each map page (cloned into the page's container, so it slides with it).</summary>
    public static IReadOnlyList<Template> MapBackgrounds { get; } = MakeBackgrounds();

    /// <summary>The level map page.</summary>
    public static readonly Template LevelPage = new("LevelPage", static root =>
    {
        Transform t = root.Transform;
        GameButton prev = TemplateKit.RoundButton(t, "flipPrev", ButtonIcon.Prev, FlipPrevAt.X, FlipPrevAt.Y, order: 10, scale: 0.8f);
        GameButton next = TemplateKit.RoundButton(t, "flipNext", ButtonIcon.Next, FlipNextAt.X, FlipNextAt.Y, order: 10, scale: 0.8f);

        // the top bar waits above the screen and slides down when the page opens
        GameObject top = TemplateKit.Picture(t, "TopMenu", MapArt.TopBar, 240, -70, order: 10);
        GameButton menu = TemplateKit.RoundButton(top.Transform, "MenuButton", ButtonIcon.Menu, 0, 0, order: 11, scale: 0.55f);
        menu.Transform.LocalPosition = new Vector3(-1.92f, 0.05f, 0);
        (float scoreX, float scoreY) = MapArt.TopBarScoreCentre;
        GameScoreScript best = Display(top.Transform, "levelHighScore", "LevelHScore", 7, 0.17f, 0.36f, scoreX - 240 + 8, scoreY - 48, order: 11);
        (float starsX, float starsY) = MapArt.TopBarStarsCentre;
        GameScoreScript stars = Display(top.Transform, "levelStars", "LevelHScore", 3, 0.2f, 0.42f, starsX - 240, starsY - 48, order: 11);
        (float captionX, float captionY) = MapArt.TopBarScoreCaption;
        TemplateKit.Label(top.Transform, "ScoreCaption", "Score", TemplateKit.Caption, captionX - 240, captionY - 48, order: 11);

        AddMuteMark(t);
        root.AddComponent<LevelPage>(p =>
        {
            p.empty_link = Empty;
            p.selectThume_link = Thumbnail;
            p.selectPoint_link = RoadDot;
            p.YouIcon_link = PositionIcon;
            p.Hint_link = EffectTemplates.TipWindow;
            p.PageLock_link = PageLock;
            p.flipPrev = prev;
            p.flipNext = next;
            p.MenuButton = menu;
            p.levelHighScore = best;
            p.levelStars = stars;
            p.TopMenu = top;
            p.pageBackground_links = [.. MapBackgrounds];
        });
    });

    /// <summary>The settings window of the menu.</summary>
    public static readonly Template SettingsWindow = new("SetWins", static root =>
    {
        Transform t = WindowFrame(root, "Settings", 360, 400);
        GameButton music = TemplateKit.RoundButton(t, "MusicSelect", ButtonIcon.Music, 170, 350, order: 3, scale: 0.9f);
        GameButton sound = TemplateKit.RoundButton(t, "SoundSelect", ButtonIcon.Sound, 310, 350, order: 3, scale: 0.9f);
        GameObject musicOk = TemplateKit.Picture(music.Transform, "MusicOk", WindowArt.CheckMark, order: 4);
        musicOk.Transform.LocalPosition = new Vector3(0.36f, -0.32f, 0);
        GameObject soundOk = TemplateKit.Picture(sound.Transform, "SoundOk", WindowArt.CheckMark, order: 4);
        soundOk.Transform.LocalPosition = new Vector3(0.36f, -0.32f, 0);
        GameObject musicOff = TemplateKit.Picture(music.Transform, "MusicOff", WindowArt.SwitchOff, order: 3);
        GameObject soundOff = TemplateKit.Picture(sound.Transform, "SoundOff", WindowArt.SwitchOff, order: 3);
        TemplateKit.Label(t, "MusicCaption", "Music", WindowCaption, -70, 20, order: 3);
        TemplateKit.Label(t, "SoundCaption", "Sound", WindowCaption, 70, 20, order: 3);
        GameButton play = TemplateKit.RoundButton(t, "Play", ButtonIcon.Play, 240, 510, order: 3);
        root.AddComponent<SetWins>(w =>
        {
            w.Play = play;
            w.MusicSelect = music;
            w.SoundSelect = sound;
            w.MusicOk = musicOk;
            w.SoundOk = soundOk;
            w.MusicOff = musicOff;
            w.SoundOff = soundOff;
        });
    });

    /// <summary>The pause window of the game page.</summary>
    public static readonly Template PauseWindow = new("PauseWins", static root =>
    {
        Transform t = WindowFrame(root, "Paused", 360, RetryWindowHeight, RetryWindowCentre);
        TemplateKit.Label(t, "Hint", "Take a breather", WindowCaption, 0, -35, order: 3);
        GameButton retry = RetryButton(t);
        GameButton play = TemplateKit.RoundButton(t, "Play", ButtonIcon.Resume, 170, 460, order: 3);
        GameButton menu = TemplateKit.RoundButton(t, "Menu", ButtonIcon.Menu, 310, 460, order: 3);
        TemplateKit.Label(play.Transform, "PlayCaption", "Resume", WindowCaption with { Size = 16 }, 0, 58, order: 4);
        TemplateKit.Label(menu.Transform, "MenuCaption", "Map", WindowCaption with { Size = 16 }, 0, 58, order: 4);
        root.AddComponent<PauseWins>(w =>
        {
            w.Play = play;
            w.Menu = menu;
            w.Retry = retry;
        });
    });

    /// <summary>The game-over window of the game page.</summary>
    public static readonly Template OverWindow = new("OverWin", static root =>
    {
        Transform t = WindowFrame(root, "Game Over", 360, RetryWindowHeight, RetryWindowCentre);
        TemplateKit.Label(t, "Hint", "The candies reached the line!", WindowCaption with { Size = 17 }, 0, -40, order: 3, maxWidth: 300);
        GameButton retry = RetryButton(t);
        GameButton menu = TemplateKit.RoundButton(t, "Menu", ButtonIcon.Menu, 170, 460, order: 3);
        GameButton rank = TemplateKit.RoundButton(t, "Rank", ButtonIcon.Rank, 310, 460, order: 3);
        TemplateKit.Label(menu.Transform, "MenuCaption", "Map", WindowCaption with { Size = 16 }, 0, 58, order: 4);
        TemplateKit.Label(rank.Transform, "RankCaption", "Rank", WindowCaption with { Size = 16 }, 0, 58, order: 4);
        root.AddComponent<OverWin>(w =>
        {
            w.Menu = menu;
            w.Rank = rank;
            w.Retry = retry;
        });
    });

    /// <summary>The level-number tip shown as a level starts.</summary>
    public static readonly Template LevelTipWindow = new("LevelTip", static root =>
    {
        Transform t = root.Transform;
        TemplateKit.Picture(t, "panel", WindowArt.Panel(300, 150), 240, 400, order: 1);
        GameObject caption = TemplateKit.Label(t, "Caption", "Level", WindowCaption with { Size = 30 }, -50, 0, order: 3);
        GameScoreScript number = Display(t, "LevelNum", "TipNum", 3, 0.28f, 0.58f, 60, 0, order: 3, layer: SortingLayers.Window);
        root.AddComponent<LevelTip>(w =>
        {
            w.LevelNum = number;
            w.Caption = caption;
        });
    });

    /// <summary>The mute mark a page shows in its lower left corner while every sound is off.</summary>
    internal static void AddMuteMark(Transform page)
    {
        GameObject holder = page.GameObject.World.CreateObject("MuteMark", page);
        GameObject mark = TemplateKit.Picture(holder.Transform, "mark", PlayArt.MuteMark, 30, 690, SortingLayers.Window, 30);
        mark.SetActive(false);
        holder.AddComponent<MuteMark>(m => m.Mark = mark);
    }

    /// <summary>
    /// The pause and game-over panels: their top edge where a 420-high panel's would be, and
    /// 40 more below it, so that Retry has a row of its own inside the frame.
    /// </summary>
    private const int RetryWindowHeight = 460;

    private const float RetryWindowCentre = 420f;

    /// <summary>Design y of the Retry row: clear of the two buttons' captions above and of the frame below.</summary>
    internal const float RetryRowY = 578f;

    // Retry sits under the two buttons of the pause and game-over windows, which keep their places
    private static GameButton RetryButton(Transform t)
    {
        GameButton retry = TemplateKit.RoundButton(t, "Retry", ButtonIcon.Restart, 172, RetryRowY, order: 3, scale: 0.62f);
        TemplateKit.Label(t, "RetryCaption", "Retry (R)", WindowCaption with { Size = 17 }, 28, RetryRowY - 400, order: 4);
        return retry;
    }

    /// <summary>How far a window's dim veil stretches its tile (the larger of its two scales).</summary>
    internal const float DimScale = 3 * 800 / 8f;

    /// <summary>
    /// The dim veil (catching presses meant for the page below), the panel and its title ribbon;
    /// the panel's middle at design y <paramref name="centreY"/>.
    /// </summary>
    internal static Transform WindowFrame(GameObject root, string title, int width, int height, float centreY = 400f)
    {
        Transform t = root.Transform;
        // the veil reaches well past the design area (a wide window's margins), from a tiny flat tile
        GameObject dim = TemplateKit.Picture(t, "dim", WindowArt.DimTile, 240, 400, order: 0);
        dim.Transform.LocalScale = new Vector3(3 * 480 / 8f, DimScale, 1);
        dim.AddComponent<BoxCollider2D>().Size = new Vector2(8 / 100f, 8 / 100f);
        TemplateKit.Picture(t, "panel", WindowArt.Panel(width, height), 240, centreY, order: 1);
        // longer titles get a wider ribbon (as wide as the panel allows) and slightly smaller letters
        int ribbonWidth = title.Length > 8 ? Math.Max(320, Math.Min(width - 20, (20 * title.Length) + 80)) : 300;
        GameObject ribbon = TemplateKit.Picture(t, "ribbon", WindowArt.RibbonOf(ribbonWidth), 240, centreY - (height / 2f), order: 2);
        GameObject label = TemplateKit.Label(ribbon.Transform, "title", title, TemplateKit.Title with { Size = 30 }, 0, -4, order: 3);
        float room = ribbonWidth - 110; // the flat middle of the ribbon, between its folded ends
        if (label.GetComponent<SpriteRenderer>()?.Sprite is { } lettering && lettering.Width > room)
        {
            float shrink = room / lettering.Width;
            label.Transform.LocalScale = new Vector3(shrink, shrink, 1);
        }
        return t;
    }

    private static GameObject Holder(Transform parent, string name, float x, float y)
    {
        GameObject holder = parent.GameObject.World.CreateObject(name, parent);
        holder.Transform.LocalPosition = TemplateKit.Local(x, y);
        return holder;
    }

    private static GameScoreScript Display(Transform parent, string name, string set, int wei, float width, float sale, float dx, float dy, string align = "center", int order = 1, string layer = SortingLayers.Default)
    {
        GameObject obj = parent.GameObject.World.CreateObject(name, parent);
        obj.Transform.LocalPosition = new Vector3(dx / 100f, -dy / 100f, 0);
        GameScoreScript display = obj.AddComponent<GameScoreScript>(s =>
        {
            s.num = NumberTemplates.Place;
            s.Name = set;
            s.wei = wei;
            s.align = align;
            s.numWidth = width;
            s.Sale = sale;
        });
        obj.AddComponent<DigitLayer>(l =>
        {
            l.Order = order;
            l.Layer = layer;
        });
        return display;
    }

    private static Animator Star(Transform parent, string name, float dx, float dy, float tilt)
    {
        GameObject star = TemplateKit.Picture(parent, name, ThumbArt.Star(false), order: 2, scale: 0.62f);
        star.Transform.LocalPosition = new Vector3(dx / 100f, -dy / 100f, 0);
        star.Transform.EulerAngles = new Vector3(0, 0, tilt);
        Animator look = star.AddComponent<Animator>();
        look.AddState("lit", ThumbArt.Star(true), null, ("light", true));
        look.AddState("slot", ThumbArt.Star(false));
        star.SetActive(false);
        return look;
    }

    private static Template[] MakeBackgrounds()
    {
        var backs = new Template[8];
        for (int i = 0; i < backs.Length; i++)
        {
            Picture picture = MapArt.Background(i);
            backs[i] = new Template("MapBackground" + i, root =>
                TemplateKit.Picture(root.Transform, "BackGround", picture, layer: SortingLayers.Background).AddComponent<BackGround>());
        }

        return backs;
    }
}
