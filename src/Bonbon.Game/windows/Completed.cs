using System.Numerics;
using Bonbon.Engine;

namespace Bonbon.Game;

/// <summary>
/// The level-complete window. It grows in, lands the earned stars one after another, counts the
/// time bonus up, and only then shows its buttons: continue to the level map, or the leaderboard.
/// </summary>
public class Completed : ShellWindow
{
    public GameObject? Star1;
    public GameObject? Star2;
    public GameObject? Star3;
    public Template? LightStar_link;
    public GameScoreScript? BouseNum;
    public GameButton? Play;
    public GameButton? Rank;

    /// <summary>The level's score, bonus included, shown under the counted bonus.</summary>
    public GameScoreScript? ScoreNum;

    public int stars = 1;
    public int timeBouns;
    public int levelnum;

    private bool _buttonsShown;

    /// <summary>True once the count has ended and the buttons are showing.</summary>
    public bool ButtonsShown => _buttonsShown;

    public void init(int level, int stars, int addScore)
    {
        GameData.ShowAd();
        World.Pictures.Soon(Scene.ThumbArt.BigStar(true), 5); // the stars land from five times their size
        timeBouns = addScore;
        levelnum = level;
        this.stars = stars;
        if (BouseNum is not null)
        {
            BouseNum.init();
            RenderLayers.Lift(BouseNum.GameObject, SortingLayers.Window, 5); // its digits over the panel
        }
        Play?.GameObject.SetActive(false);
        Rank?.GameObject.SetActive(false);
        base.init();
    }

    public new void WindowsIn()
    {
        // the score line's digits are made once the window has grown in, not in the busy frame of the win
        if (ScoreNum is not null)
        {
            ScoreNum.init();
            RenderLayers.Lift(ScoreNum.GameObject, SortingLayers.Window, 5);
            ScoreNum.setNumber((Game as MainPage)?.score ?? 0);
        }

        showStarHandle(1);
    }

    /// <summary>Lands star <paramref name="tstar"/> when it was earned; once none is left, counts the bonus.</summary>
    public void showStarHandle(int tstar)
    {
        if (tstar <= 3 && tstar <= stars)
        {
            GameObject? slot = tstar switch
            {
                1 => Star1,
                2 => Star2,
                _ => Star3,
            };
            if (LightStar_link is null || slot is null)
            {
                showStarHandle(tstar + 1);
                return;
            }

            GameObject star = World.Instantiate(LightStar_link, Transform);
            Vector3 p = slot.Transform.Position;
            star.Transform.Position = new Vector3(p.X, p.Y, 0);
            World.Tweens.ScaleFrom(star, ParameterTable.Of(
                ("scale", new Vector3(5, 5, 5)),
                ("easeType", "easeOutBack"),
                ("time", 0.3f),
                ("oncompleteparams", tstar + 1),
                ("oncompletetarget", GameObject),
                ("oncomplete", nameof(showStarHandle))));
            return;
        }

        if (BouseNum is null)
        {
            showInfoComplete();
            return;
        }

        BouseNum.TweenToNumber(timeBouns, ParameterTable.Of(
            ("addNum", timeBouns < 240 ? 8 : timeBouns / 30),
            ("callback", nameof(showInfoComplete)),
            ("callbackTarget", GameObject)));
    }

    /// <summary>The bonus has been counted: the buttons appear and listen.</summary>
    public void showInfoComplete()
    {
        if (_buttonsShown)
        {
            return;
        }

        _buttonsShown = true;
        Play?.GameObject.SetActive(true);
        Rank?.GameObject.SetActive(true);
        Play?.AddEventListener(Event.EVENT_MOUSE_UP, PlayHandle);
        Rank?.AddEventListener(Event.EVENT_MOUSE_UP, RankHandle);
        MarkOpen();
        if (Game is MainPage page && BouseNum is not null)
        {
            page.HintAtLevelEnd(BouseNum.Transform.Position);
        }

        if (levelnum > 8)
        {
            GameData.ShowInterstitial();
        }
    }

    public void PlayHandle()
    {
        if (IsClosing)
        {
            return;
        }

        PlayClick();
        Hide("next");
    }

    public void RankHandle() => OpenLeaderBoard();

    public void MoreHandle() => OpenMoreGames();

    public new void WindowsOut(string Type) => (Game as MainPage)?.NextHandle();

    /// <summary>Enter, space and Esc continue once the buttons show; until then the count plays on.</summary>
    protected override void DefaultKey() => PlayHandle();

    public new void Dispose()
    {
        Play?.RemoveEventListener(Event.EVENT_MOUSE_UP, PlayHandle);
        Rank?.RemoveEventListener(Event.EVENT_MOUSE_UP, RankHandle);
        base.Dispose();
        GameObject?.Destroy();
    }
}

