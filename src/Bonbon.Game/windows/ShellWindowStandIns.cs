using Bonbon.Engine;

namespace Bonbon.Game;

// Working stand-ins of the pause, game-over and level-tip windows, so that a level can be played
// from start to end until the shell's own windows arrive; they go when those are merged.

/// <summary>The pause window: play on, or leave the level.</summary>
public class PauseWins : WindowsBase
{
    public GameButton? Play;
    public GameButton? Menu;

    public new void init()
    {
        GameData.ShowAd();
        base.init();
    }

    public new void WindowsIn()
    {
        Play?.AddEventListener(Event.EVENT_MOUSE_UP, PlayHandle);
        Menu?.AddEventListener(Event.EVENT_MOUSE_UP, MenuHandle);
        MarkOpen();
    }

    public void PlayHandle()
    {
        PlayClick();
        Hide("resume");
    }

    public void MenuHandle()
    {
        PlayClick();
        (Game as MainPage)?.PuaseResume("menu");
    }

    public new void WindowsOut(string Type)
    {
        if (Type == "resume")
        {
            GameData.HideAd();
        }

        (Game as MainPage)?.PuaseResume("resmue");
    }

    public new void Dispose() => base.Dispose();
}

/// <summary>The game-over window: back to the map, or the leaderboard.</summary>
public class OverWin : WindowsBase
{
    public GameButton? Menu;
    public GameButton? Rank;

    public new void init()
    {
        GameData.ShowAd();
        base.init();
    }

    public new void WindowsIn()
    {
        Menu?.AddEventListener(Event.EVENT_MOUSE_UP, MenuHandle);
        Rank?.AddEventListener(Event.EVENT_MOUSE_UP, RankHandle);
        MarkOpen();
    }

    public void MenuHandle()
    {
        PlayClick();
        Hide("menu");
    }

    public void RankHandle()
    {
        PlayClick();
        GameData.ShowLeaderBoard();
    }

    public new void WindowsOut(string Type) => (Game as MainPage)?.MenuHandle();

    public new void Dispose() => base.Dispose();
}

/// <summary>The level number shown at the start of a level; it closes by itself.</summary>
public class LevelTip : WindowsBase
{
    public GameScoreScript? LevelNum;
    public int frame;

    public void init(int Num)
    {
        LevelNum?.init();
        LevelNum?.setNumber(Num);
        WindowDigits.Lift(LevelNum);
        base.init();
    }

    public new void WindowsIn()
    {
        frame = 0;
        onEnterFrame(nameof(Enterframehandle));
    }

    public void Enterframehandle()
    {
        frame++;
        if (frame >= 21)
        {
            RemoveEnterFrame();
            Hide("Test");
        }
    }

    public new void WindowsOut(string Type) => (Game as MainPage)?.LevelTipHide();

    public new void Dispose() => base.Dispose();
}
