using Bonbon.Engine;

namespace Bonbon.Game;

/// <summary>The game-over window: Menu returns to the map, Rank opens the leaderboard and keeps the window open, Retry plays the level again.</summary>
public class OverWin : ShellWindow
{
    public GameButton? Menu;
    public GameButton? Rank;
    public GameButton? Retry;

    public new void init()
    {
        GameData.ShowAd();
        base.init();
    }

    public new void WindowsIn()
    {
        Menu?.AddEventListener(Event.EVENT_MOUSE_UP, MenuHandle);
        Rank?.AddEventListener(Event.EVENT_MOUSE_UP, RankHandle);
        Retry?.AddEventListener(Event.EVENT_MOUSE_UP, RetryHandle);
        MarkOpen();
    }

    /// <summary>
    /// The string names the page's method, not the MenuHandle below.
    /// </summary>
    public new void WindowsOut(string Type) => Report("MenuHandle");

    public void MenuHandle()
    {
        PlayClick();
        if (!IsClosing)
        {
            Hide("menu");
        }
    }

    public void RankHandle() => OpenLeaderBoard();

    public void MoreHandle() => OpenMoreGames();

    public void RetryHandle() => AskRetry();

    public new void Dispose()
    {
        base.Dispose();
        GameObject?.Destroy();
    }

    protected override void DefaultKey() => MenuHandle();
}
