using Bonbon.Engine;
using Bonbon.Engine.Input;

namespace Bonbon.Game;

/// <summary>
/// What the shell's own windows share on the desktop: the window's keys (its default button on
/// Enter, its way out on Esc) once it has opened, and a report to its page by a named callback
/// (the page's class is not this layer's business: the game page answers
/// <c>PuaseResume</c>, <c>MenuHandle</c> and <c>LevelTipHide</c>, the menu <c>ColseSet</c>).
/// </summary>
public class ShellWindow : WindowsBase, IKeyHandler
{
    /// <summary>Keys while the window opens or closes do nothing, and go no further.</summary>
    public bool OnKey(KeyEvent e)
    {
        if (!TakesKeys || e.Key is not (Key.Escape or Key.Enter or Key.Space))
        {
            return false;
        }

        if (e.Phase == KeyPhase.Down && IsOpen)
        {
            if (e.Key == Key.Escape)
            {
                EscapeKey();
            }
            else
            {
                DefaultKey();
            }
        }

        return true;
    }

    /// <summary>Name of the dim veil a framed window lays over its page.</summary>
    public const string VeilName = "dim";

    private GameObject? _veil;

    /// <summary>The window's dim veil, once it has been laid on the page (null for a window without one).</summary>
    public GameObject? Veil => _veil;

    /// <summary>
    /// Lifts the whole window onto the window layer, above its page, and starts the opening. The
    /// dim veil is handed to the page first, so that it covers the whole screen from the first
    /// frame instead of growing in with the panel as a dark box; it goes with the window.
    /// </summary>
    public new void init()
    {
        RenderLayers.Lift(GameObject, SortingLayers.Window);
        if (Transform.Find(VeilName) is { } veil && Transform.Parent is { } page)
        {
            veil.SetParent(page, worldPositionStays: true);
            _veil = veil.GameObject;
        }

        base.init();
    }

    /// <summary>A window destroyed some other way (its page going) takes its veil along.</summary>
    protected override void OnDestroy()
    {
        base.OnDestroy();
        _veil?.Destroy();
        _veil = null;
    }

    /// <summary>The veil goes with the window.</summary>
    public new void Dispose()
    {
        _veil?.Destroy();
        _veil = null;
        base.Dispose();
    }

    /// <summary>False for a window without buttons: its keys go on to the page.</summary>
    protected virtual bool TakesKeys => true;

    /// <summary>The window's answer to Esc; by default the same as Enter.</summary>
    protected virtual void EscapeKey() => DefaultKey();

    /// <summary>The window's default button.</summary>
    protected virtual void DefaultKey()
    {
    }

    /// <summary>The leaderboard button's body: the click, then the phone side's leaderboard; the window stays open.</summary>
    protected void OpenLeaderBoard()
    {
        PlayClick();
        GameData.ShowLeaderBoard();
    }

    /// <summary>The cross-promotion's body: the click, then the phone side's other games.</summary>
    protected void OpenMoreGames()
    {
        PlayClick();
        GameData.ShowMoreGame();
    }

    /// <summary>The retry button's body: the click, then at once (no closing animation) the page plays its level again.</summary>
    protected void AskRetry()
    {
        PlayClick();
        if (IsClosing)
        {
            return;
        }

        MarkClosing();
        Report("RetryLevel");
    }

    /// <summary>Tells the page, by name, what the window has done.</summary>
    protected void Report(string pageMethod, string? argument = null)
    {
        GameObject? page = Game?.GameObject;
        if (page is null || page.IsDestroyed)
        {
            return;
        }

        if (argument is null)
        {
            World.SendMessage(page, pageMethod);
        }
        else
        {
            World.SendMessage(page, pageMethod, argument);
        }
    }
}
