using System.Numerics;
using Bonbon.Engine;
using Bonbon.Engine.Input;
using Bonbon.Engine.Rendering;
using Bonbon.Engine.Text;

namespace Bonbon.Game.Scene;

/// <summary>
/// The templates of the effects as the showcase lays them out: the star particle with its two
/// pictures, the star ring, the blast with its bar, the explosion, the star line's comet, the
/// two score pop-ups, the trail with its head and lights, the three launchers with their
/// buttons, and the hint window with its frame, arrow, close button and the twelve hint texts.
/// </summary>
public static class EffectTemplates
{
    /// <summary>Sparks thrown by one explosion.</summary>
    public const int ExplosionSparks = 14;

    /// <summary>Lights behind the head of a trail.</summary>
    public const int TrailDots = 22;

    /// <summary>Pooled stars the showcase makes at start: enough for every entry pressed a few times at once.</summary>
    public const int ShowcaseStars = 768;

    private static readonly TextStyle EntryCaption = DeveloperPageKit.Caption with { Size = 14 };

    public static readonly Template GoldStarPicture = Picture("gold star", EffectArt.GoldStar);

    public static readonly Template SparklePicture = Picture("sparkle", EffectArt.Sparkle);

    /// <summary>The star particle; "Type" 0 shows the gold star, 1 the sparkle.</summary>
    public static readonly Template StarDis = new("Effect_starDis", static o => o.AddComponent<Effect_starDis>(s => s.Bg = [GoldStarPicture, SparklePicture]));

    /// <summary>A star of the ring: made clear and small, since the ring places and lights it only at its next tick.</summary>
    public static readonly Template StarSmall = new("Star_Small", static o =>
    {
        o.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = EffectArt.RingStar;
            r.SortingLayerName = SortingLayers.Effect;
            r.Material.Color = Color.White.WithAlpha(0f);
        });
        o.Transform.LocalScale = new Vector3(0.3f, 0.3f, 0.3f);
        o.AddComponent<Star_Small>();
    });

    public static readonly Template StarRadius = new("Effect_StarRadius", static o => o.AddComponent<Effect_StarRadius>(s => s.StarObj = StarSmall));

    public static readonly Template RowBombBar = new("RowBomb_BG", static o =>
    {
        TemplateKit.Draw(o, EffectArt.BlastBar, SortingLayers.Effect, -1);
        o.AddComponent<Sprite>();
    });

    public static readonly Template RowBomb = new("Effect_RowBomb", static o => o.AddComponent<Effect_RowBomb>(b =>
    {
        b.StarDis_link = StarDis;
        b.TimerLink = NumberTemplates.Timer;
        b.RowBomb_BG_link = RowBombBar;
    }));

    /// <summary>The explosion's size: its pictures start at this scale.</summary>
    public const float ExplosionScale = 1.6f;

    /// <summary>The explosion: a warm glow (its own renderer), a flash, a shock ring and sparks; gone 1.5 s after it starts.</summary>
    public static readonly Template Explosion = new("Exp1_bouns", static o =>
    {
        TemplateKit.Draw(o, EffectArt.Flash, SortingLayers.Effect, -2);
        o.Transform.LocalScale = new Vector3(ExplosionScale, ExplosionScale, 1f);
        GameObject flash = EffectChild(o, "flash", EffectArt.Flash, 1);
        GameObject ring = EffectChild(o, "ring", EffectArt.ShockRing, 0);
        GameObject[] sparks = EffectChildren(o, ExplosionSparks, "spark", EffectArt.Spark, 2);

        o.AddComponent<ExplosionBurst>(b =>
        {
            b.Flash = flash;
            b.Ring = ring;
            b.Sparks = sparks;
        });
        o.AddComponent<RemoveExplision>();
    });

    /// <summary>The comet that flies the star line.</summary>
    public static readonly Template Comet = new("empty", static o =>
    {
        TemplateKit.Draw(o, EffectArt.Comet, SortingLayers.Effect, 3);
        o.AddComponent<Sprite>();
    });

    /// <summary>A pop-up score in the bonus digits.</summary>
    public static readonly Template PopScoreStyle = new("PopScore_style", static o =>
    {
        EffectChild(o, "glow", EffectArt.ScoreGlow, -1);
        GameObject txt = o.World.Instantiate(NumberTemplates.Display("Txt", "Mainnum", 4, "center", 0.34f, 0.85f), o.Transform);
        o.AddComponent<PopScore_style>(p => p.Txt = txt.GetComponent<GameScoreScript>());
    });

    /// <summary>A flying score in the bonus digits.</summary>
    public static readonly Template FlyScoreStyle = new("FlyScore_style", static o =>
    {
        EffectChild(o, "glow", EffectArt.ScoreGlow, -1);
        GameObject txt = o.World.Instantiate(NumberTemplates.Display("Txt", "Mainnum", 4, "center", 0.3f, 0.75f), o.Transform);
        o.AddComponent<FlyScore_style>(f =>
        {
            f.Txt = txt.GetComponent<GameScoreScript>();
            f.TimerLink = NumberTemplates.Timer;
        });
    });

    public static readonly Template TrailHead = new("TrailHead", static o => TemplateKit.Draw(o, EffectArt.TrailHead, SortingLayers.Effect, 2));

    /// <summary>The trail object: its head comes in <c>init</c>; its lights follow the flown path.</summary>
    public static readonly Template TrailLineStyle = new("TrailLine_style", static o =>
    {
        GameObject[] dots = EffectChildren(o, TrailDots, "trail light", EffectArt.TrailDot, 1);

        o.AddComponent<TrailLine_style>(t =>
        {
            t.StarDis_link = StarDis;
            t.TrailHead_link = TrailHead;
        });
        o.AddComponent<TrailRibbon>(r =>
        {
            r.Dots = dots;
            r.FramesPerDot = 1;
        });
    });

    public static readonly Template TrailLine = new("TrailLine1", static o => o.AddComponent<TrailLine1>(t =>
    {
        t.TimerLink = NumberTemplates.Timer;
        t.TrailLine_Link = TrailLineStyle;
    }));

    /// <summary>The showcase panel with its five buttons across the top.</summary>
    public static readonly Template Panel = PanelOf([Entry("Boom!", 85, 52), Entry("Star ring", 240, 52), Entry("Star line", 395, 52), Entry("Row blast", 162, 114), Entry("Column", 318, 114)]);

    /// <summary>The effects panel without its buttons, for a page that starts effects itself.</summary>
    public static readonly Template PanelQuiet = PanelOf(null);

    /// <summary>The pop-up launcher without its buttons, for a page that pops scores itself.</summary>
    public static readonly Template PopScoreQuiet = new("PopScore", static o => o.AddComponent<PopScore>(p =>
    {
        p.PopScore_link1 = PopScoreStyle;
        p.FlyScore_link = FlyScoreStyle;
    }));

    /// <summary>The pop-up launcher with its two buttons at the bottom left.</summary>
    public static readonly Template PopScoreLauncher = new("PopScore", static o => o.AddComponent<PopScore>(p =>
    {
        p.PopScore_link1 = PopScoreStyle;
        p.FlyScore_link = FlyScoreStyle;
        p.Entry_link = [Entry("Pop +10", 85, 748), Entry("Fly 40", 240, 748)];
    }));

    /// <summary>The trail launcher with its button at the bottom right.</summary>
    public static readonly Template TrailLauncher = new("TrailLine_Main", static o => o.AddComponent<TrailLine_Main>(t =>
    {
        t.TrailLine_link = TrailLine;
        t.Entry_link = Entry("Trail", 395, 748);
    }));

    /// <summary>
    /// The twelve hint texts, by hint number: the rules and controls of the game, each meant to
    /// point at the thing it explains.
    /// </summary>
    public static readonly IReadOnlyList<string> HintTexts =
    [
        "Clear the board! Shoot candies so that three or more of one colour touch, and they burst.",
        "Drag the mouse to aim and let go to shoot. Or aim with the Left and Right arrow keys and shoot with Space.",
        "This is the next candy. It moves into the launcher after every shot, so plan one shot ahead.",
        "Shots bounce off the side walls: bank a shot off a wall to reach candies hidden behind others.",
        "Candies that no longer hang from the top fall away. Every candy you clear, burst or fallen, scores 10 points.",
        "Every eighth shot the top board pushes the whole field down one row. Keep the field short!",
        "This is the losing line. The level is lost when a candy comes to rest on or below it, or when the field is pushed down onto it.",
        "Don't wait too long! After ten seconds without a shot you hear a warning, and then the candy is shot for you.",
        "Be quick: the sooner you clear the board, the bigger the time bonus and the more stars, up to three.",
        "Press the pause button or Esc to pause. From there you can play on or go back to the map.",
        "Press M to mute or unmute. The settings on the main menu switch music and sound apart; F11 plays full screen.",
        "Levels open one after another on the map. Click any open level to play it again and beat your best score.",
    ];

    public static readonly Template TipArrow = new("TipArrow", static o =>
    {
        GameObject picture = o.World.CreateObject("arrow picture", o.Transform);
        picture.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = EffectArt.TipArrow;
            r.SortingLayerName = SortingLayers.Window;

            // above the frame, under the close button when the box sits above its point
            r.SortingOrder = 2;
        });
        o.AddComponent<TipArrowBob>();
    });

    private static readonly Picture[] TipTexts = [.. HintTexts.Select(static (text, i) => EffectArt.TipTextPicture(i, text))];
    private static readonly Template[] TipContents = MakeTipContents();

    private static readonly int[] TipRowCounts = [.. HintTexts.Select(EffectArt.TipRows)];

    private static readonly Picture CloseCaption = TextPicture.Create("tip close caption", "Got it!", EffectArt.TipButtonText);

    /// <summary>The hint window: frame pieces and close button inside <c>TipInfo</c>, one text and one row count per hint.</summary>
    public static readonly Template TipWindow = new("TipWIndows", static o =>
    {
        World world = o.World;
        GameObject info = world.CreateObject("TipInfo", o.Transform);
        GameObject center = WindowPiece(info, "Center_BG", EffectArt.TipCenter, 0);
        // the caps over the middle, which their edges overlap so that no seam shows
        GameObject top = WindowPiece(info, "Top_BG", EffectArt.TipTop, 1);
        GameObject bottom = WindowPiece(info, "Buttom_BG", EffectArt.TipBottom, 1);
        Shadow(center, EffectArt.TipShadowCenter);
        Shadow(top, EffectArt.TipShadowCap(top: true));
        Shadow(bottom, EffectArt.TipShadowCap(top: false));
        // the frame takes the presses that land on it: nothing under the box is pressed unseen
        foreach (GameObject piece in (GameObject[])[center, top, bottom])
        {
            piece.AddComponent<BoxCollider2D>().Size = new Vector2(EffectArt.TipWidth / 100f, EffectArt.TipPieceHeight / 100f);
        }

        GameObject close = WindowPiece(info, "CloseButton", EffectArt.TipClose, 3);
        close.AddComponent<BoxCollider2D>().Size = new Vector2(1.08f, 0.36f);
        close.AddComponent<GameButton>();
        WindowPiece(close, "caption", CloseCaption, 4);
        o.AddComponent<TipWIndowsScript>(w =>
        {
            w.TipInfo = info;
            w.CloseButton = close;
            w.Top_BG = top;
            w.Center_BG = center;
            w.Buttom_BG = bottom;
            w.Tip_link = TipContents;
            w.Tip_row = TipRowCounts;
            w.Arrow_link = TipArrow;
            w.top_height = EffectArt.TipPieceHeight;
            w.center_height = EffectArt.TipPieceHeight;
            w.buttom_height = EffectArt.TipPieceHeight;
            w.row_height = EffectArt.TipRowHeight;
            w.arrow_height = EffectArt.ArrowLength;
        });
    });

    /// <summary>The hint page with its window and timer templates.</summary>
    public static readonly Template HintPage = new("TipEx", static o => o.AddComponent<TipEx>(t =>
    {
        t.Tipwindows_link = TipWindow;
        t.TimerLink = NumberTemplates.Timer;
    }));

    // the effects panel with its effect templates, and the buttons that start them (none for a quiet one)
    private static Template PanelOf(Template?[]? entries) => new("Main", o => o.AddComponent<Main>(m =>
    {
        m.TimerLink = NumberTemplates.Timer;
        m.Exp1_bouns = Explosion;
        m.StarRadius_link = StarRadius;
        m.StarDis_link = StarDis;
        m.empty_link = Comet;
        m.RowBomb_link = RowBomb;
        m.Entry_link = entries;
    }));

    /// <summary>A captioned candy button at design (x, y), as the showcase lays its entries out.</summary>
    public static Template Entry(string caption, float x, float y)
    {
        Picture label = TextPicture.Create("entry " + caption, caption, EntryCaption);
        return new Template("entry " + caption, o =>
        {
            o.AddComponent<SpriteRenderer>(r => r.Sprite = ButtonArt.Normal);
            o.AddComponent<BoxCollider2D>().Size = new Vector2(1.6f, 0.6f);
            o.Transform.LocalScale = new Vector3(0.8f, 0.8f, 1f);
            o.AddComponent<Sprite>().SetFlashPostion(x, y);
            o.AddComponent<GameButton>();
            GameObject text = o.World.CreateObject("caption", o.Transform);
            text.AddComponent<SpriteRenderer>(r =>
            {
                r.Sprite = label;
                r.SortingOrder = 1;
            });
        });
    }

    private static Template[] MakeTipContents()
    {
        var contents = new Template[HintTexts.Count];
        for (int i = 0; i < contents.Length; i++)
        {
            Picture text = TipTexts[i];
            contents[i] = new Template("tip text " + i.ToString(), o => TemplateKit.Draw(o, text, SortingLayers.Window, 2));
        }

        return contents;
    }

    /// <summary>
    /// Says that hint <paramref name="n"/>'s window will open soon: its pictures, the middle piece
    /// and its shadow stretched to the hint's rows as the window will stretch them.
    /// </summary>
    public static void HintWindowSoon(World world, int n)
    {
        if (n < 0 || n >= TipTexts.Length)
        {
            return;
        }

        float middle = ((TipRowCounts[n] * EffectArt.TipRowHeight) + 10f) / EffectArt.TipPieceHeight;
        world.Pictures.Soon([EffectArt.TipCenter, EffectArt.TipShadowCenter], middle);
        world.Pictures.Soon([TipTexts[n], EffectArt.TipTop, EffectArt.TipBottom, EffectArt.TipShadowCap(top: true), EffectArt.TipShadowCap(top: false), EffectArt.TipClose, CloseCaption, EffectArt.TipArrow]);
    }

    private static GameObject WindowPiece(GameObject parent, string name, Picture picture, int order) =>
        TemplateKit.Picture(parent.Transform, name, picture, layer: SortingLayers.Window, order: order);

    // a soft shadow under a frame piece, moving (and for the middle, stretching) with it
    private static void Shadow(GameObject piece, Picture picture) => WindowPiece(piece, "shadow", picture, -1);

    private static Template Picture(string name, Picture picture) => new(name, o => TemplateKit.Draw(o, picture, SortingLayers.Effect));

    private static GameObject EffectChild(GameObject parent, string name, Picture picture, int order) =>
        TemplateKit.Picture(parent.Transform, name, picture, layer: SortingLayers.Effect, order: order);

    // a row of alike children drawing the same picture (the sparks of a burst, the lights of a trail)
    private static GameObject[] EffectChildren(GameObject parent, int count, string name, Picture picture, int order)
    {
        var children = new GameObject[count];
        for (int i = 0; i < children.Length; i++)
        {
            children[i] = EffectChild(parent, name, picture, order);
        }

        return children;
    }
}
