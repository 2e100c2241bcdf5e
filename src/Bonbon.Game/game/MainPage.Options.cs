using System.Numerics;
using Bonbon.Engine.Input;

namespace Bonbon.Game;

// What the player's options change on the game page: the options overlay holds the level as the
// pause window does, relaxed play has no hurry warning and no automatic shot, and with swapping
// on the ready and next candies change places (Tab or the key given to it, the right mouse
// button, or a click on the next candy).
public partial class MainPage
{
    /// <summary>How near the next candy's centre a click swaps instead of shooting, in design pixels.</summary>
    public const float NextCandyReach = 30f;

    private bool _heldForOptions;
    private bool _pressOnNext;

    /// <summary>Whether the options overlay holds the level.</summary>
    public bool HeldForOptions => _heldForOptions;

    /// <summary>
    /// The options overlay opens: a level being played is held as a pause holds it (the hurry
    /// timer stops for good, nothing flies on). False when the level was not playing.
    /// </summary>
    public bool HoldForOptions()
    {
        if (gameState != GS_RUN)
        {
            return false;
        }

        _heldForOptions = true;
        _turnDirection = 0;
        gameState = GS_PAUSE;
        intervalID?.ClearInterval();
        return true;
    }

    /// <summary>The options overlay has closed: the held level plays on.</summary>
    public void ReleaseFromOptions()
    {
        if (!_heldForOptions)
        {
            return;
        }

        _heldForOptions = false;
        if (gameState == GS_PAUSE && PauseObj is null && gameLogic is not null)
        {
            gameState = GS_RUN;
            PauseIfUnfocused();
        }
    }

    /// <summary>
    /// Swaps the ready and next candies, colours and all, when the player's options allow it and
    /// the launcher is ready to shoot; false otherwise.
    /// </summary>
    public bool SwapCandies()
    {
        if (!PlayerOptions.Current.Swap || !ReadyToShoot || gameLogic is not { } model || readyBall is null || nextBall is null)
        {
            return false;
        }

        (model.toBeShootColor, model.nextOneColor) = (model.nextOneColor, model.toBeShootColor);
        int ready = readyBall.Type;
        readyBall.Type = nextBall.Type;
        nextBall.Type = ready;
        Control?.Sound?.PlaySound(GameConfig.ButtonClip, 1, 0);
        return true;
    }

    /// <summary>Relaxed play: the hurry timer ticks on but never warns nor shoots.</summary>
    private static bool Relaxed => PlayerOptions.Current.Relaxed;

    /// <summary>A press on the next candy, with swapping on: it swaps when let go, rather than aiming.</summary>
    private bool PressIsOnNext(Vector3 world)
    {
        if (!PlayerOptions.Current.Swap || nextBall is null)
        {
            return false;
        }

        Vector3 at = nextBall.Transform.Position;
        return Vector2.Distance(new Vector2(world.X, world.Y), new Vector2(at.X, at.Y)) * 100f <= NextCandyReach;
    }

    /// <summary>The action of <paramref name="key"/> on the game page, by the player's keys.</summary>
    private static KeyAction? ActionOf(Key key) => key switch
    {
        Key.SecondaryButton => KeyAction.Swap,
        _ => GameOptions.ActionOf(key),
    };
}
