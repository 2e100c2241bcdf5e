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

    /// <summary>The level-complete window: three star slots, the counted bonus, continue and leaderboard.</summary>
    public static readonly Template LevelClear = new("Completed", static root =>
    {
        Transform t = root.Transform;
        string w = SortingLayers.Window;
        ShellTemplates.WindowFrame(t.GameObject, "Level complete!", 400, 440);
        GameObject star1 = TemplateKit.Picture(t, "Star1", ThumbArt.BigStar(false), 130, 330, w, 3);
        GameObject star2 = TemplateKit.Picture(t, "Star2", ThumbArt.BigStar(false), 240, 300, w, 3);
        GameObject star3 = TemplateKit.Picture(t, "Star3", ThumbArt.BigStar(false), 350, 330, w, 3);
        TemplateKit.Label(t, "BonusCaption", "Time bonus", TemplateKit.Title with { Size = 22 }, 0, 10, w, 3);
        GameScoreScript bonus = Digits(t, "BouseNum", "Mainnum", 3, "center", 0.34f, 0.6f, 240, 470, NumberTemplates.Counting);
        GameButton play = TemplateKit.RoundButton(t, "Play", ButtonIcon.Next, 300, 560, w, 4, 0.9f);
        GameButton rank = TemplateKit.RoundButton(t, "Rank", ButtonIcon.Rank, 180, 560, w, 4, 0.9f);
        root.AddComponent<Completed>(c =>
        {
            c.Star1 = star1;
            c.Star2 = star2;
            c.Star3 = star3;
            c.LightStar_link = LightStar;
            c.BouseNum = bonus;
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
        });
    });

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
