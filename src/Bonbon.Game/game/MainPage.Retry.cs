namespace Bonbon.Game;

// Retry: the same level again at once, with its own fresh board, from the pause window, the
// game-over window or R. The attempt given up stores nothing, as a loss stores nothing.
public partial class MainPage
{
    /// <summary>
    /// Whether the level can be played again now: while it runs, is paused or has been lost; not
    /// before it has started, nor once it is won (the win's results and window have their own way
    /// back), nor while the pages slide.
    /// </summary>
    public bool CanRetry => gameState is GS_RUN or GS_PAUSE or GS_OVER && Control is { IsSliding: false, MainUiLink: not null } && !_retrying;

    private bool _retrying;

    /// <summary>
    /// Puts a new game page for the same level in place of this one, without a slide: this page is
    /// disposed as a page left is, and the new one starts as every level starts (its level tip
    /// first), with the level's own board.
    /// </summary>
    public void RetryLevel()
    {
        if (!CanRetry || Control is not { } control)
        {
            return;
        }

        _retrying = true;
        World.Log.Debug($"level {level}: played again");
        clearData();
        PauseObj?.Dispose();
        PauseObj = null;
        gameoverObj?.Dispose();
        gameoverObj = null;
        CloseHint();
        GameData.HideAd();

        control.PreGameView = GameObject;
        control.CurGameView = World.Instantiate(control.MainUiLink!, control.Transform);
        control.ChangeScene(false, "Come");
    }
}
