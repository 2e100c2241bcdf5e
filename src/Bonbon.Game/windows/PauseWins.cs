using Bonbon.Engine;

namespace Bonbon.Game;

/// <summary>The pause window of the game page: Play resumes, Menu leaves the level for the map, Retry plays it again.</summary>
public class PauseWins : ShellWindow
{
    public GameButton? Play;
    public GameButton? Menu;
    public GameButton? Retry;

    public new void init()
    {
        GameData.ShowAd();
        base.init();
    }

    public new void WindowsIn()
    {
        Play?.AddEventListener(Event.EVENT_MOUSE_UP, PlayHandle);
        Menu?.AddEventListener(Event.EVENT_MOUSE_UP, MenuHandle);
        Retry?.AddEventListener(Event.EVENT_MOUSE_UP, RetryHandle);
        MarkOpen();
    }

    public new void WindowsOut(string Type)
    {
        if (Type == "resume")
        {
            GameData.HideAd();
        }

        Report("PuaseResume", "resmue");
    }

    public void PlayHandle()
    {
        PlayClick();
        if (!IsClosing)
        {
            Hide("resume");
        }
    }

    /// <summary>Back to the map at once, without the closing animation.</summary>
    public void MenuHandle()
    {
        PlayClick();
        if (IsClosing)
        {
            return;
        }

        MarkClosing();
        Report("PuaseResume", "menu");
    }

    public void MoreHandle() => OpenMoreGames();

    public void RetryHandle() => AskRetry();

    public new void Dispose()
    {
        base.Dispose();
        GameObject?.Destroy();
    }

    protected override void DefaultKey() => PlayHandle();
}
