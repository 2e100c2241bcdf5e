/*
 * Shows the game-over choices above the finished level. The base init grows the window and its
 * tween calls WindowsIn by name, which connects the buttons. Menu shrinks it through Hide, whose
 * tween then calls WindowsOut, and that reports to the page.
 */
using Bonbon.Engine;

namespace Bonbon.Game;

/// <summary>The game-over window: Menu returns to the map, Rank opens the leaderboard and keeps the window open.</summary>
public class OverWin : ShellWindow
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

    public void RankHandle()
    {
        PlayClick();
        GameData.ShowLeaderBoard();
    }

    public void MoreHandle()
    {
        PlayClick();
        GameData.ShowMoreGame();
    }

    public new void Dispose()
    {
        base.Dispose();
        GameObject?.Destroy();
    }

    protected override void DefaultKey() => MenuHandle();
}
