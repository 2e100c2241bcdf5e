using Bonbon.Engine.Input;

namespace Bonbon.Game;

// The desktop's ways to play, on the player's keys (at first: the arrow keys turn the launcher,
// space shoots, Esc pauses, R plays the level again, Tab swaps when swapping is on), and a window
// that loses the player's attention pauses the level.
public partial class MainPage : IKeyHandler, IFocusHandler
{
    /// <summary>Degrees a tap of an arrow key turns the launcher.</summary>
    public const float KeyTurnStep = 0.5f;

    /// <summary>Degrees per frame a held arrow key reaches at most.</summary>
    public const float KeyTurnMax = 3f;

    /// <summary>Degrees per frame the turning speeds up by while the key stays held.</summary>
    public const float KeyTurnAccel = 0.08f;

    /// <summary>Frames a key must be held before the launcher keeps turning on its own (a tap turns one step).</summary>
    public const int KeyHoldFrames = 8;

    private int _turnDirection;
    private float _turnSpeed;
    private int _heldFrames;
    private bool _turnKeyLetGo;
    private bool _unfocused;

    public bool OnKey(KeyEvent e)
    {
        bool down = e.Phase == KeyPhase.Down;
        switch (ActionOf(e.Key))
        {
            case KeyAction.AimLeft:
            case KeyAction.AimRight:
                int direction = ActionOf(e.Key) == KeyAction.AimLeft ? -1 : 1;
                if (!down)
                {
                    _turnKeyLetGo |= direction == _turnDirection;
                }
                else if (gameState == GS_RUN && !(direction == _turnDirection && !_turnKeyLetGo))
                {
                    // a key the system repeats while it is held arrives here again and again: the
                    // hold already turns the launcher and speeds up, so only a fresh press starts over
                    _turnKeyLetGo = false;
                    _turnDirection = direction;
                    _turnSpeed = KeyTurnStep;
                    _heldFrames = 0;
                    TurnArrow(direction * KeyTurnStep);
                }

                return true;
            case KeyAction.Shoot:
                if (down && gameState == GS_RUN)
                {
                    // like a release of the pointer: the current aim, and the hurry count starts over
                    shoot(Arrow?.rotation ?? 0f);
                }

                return true;
            case KeyAction.Retry:
                if (down && CanRetry)
                {
                    RetryLevel();
                }

                return true;
            case KeyAction.Pause:
                if (down && gameState == GS_RUN)
                {
                    PausedHandle();
                }

                return true;
            case KeyAction.Swap:
                if (down)
                {
                    SwapCandies();
                }

                // taken whether or not swapping is on, so Tab never wanders elsewhere in a level
                return true;
        }

        if (e.Key == Key.Escape)
        {
            // Esc pauses whatever key pausing is on, and the page keeps it in every state so that
            // the desktop does not take it as "close"
            if (down && gameState == GS_RUN)
            {
                PausedHandle();
            }

            return true;
        }

        return false;
    }

    public void OnFocusChanged(bool focused)
    {
        _turnDirection = 0;
        _unfocused = !focused;
        if (!focused && gameState == GS_RUN)
        {
            PausedHandle();
        }
    }

    /// <summary>Play has just started: a window that lost focus during the level tip pauses now, before the hurry count can shoot.</summary>
    private void PauseIfUnfocused()
    {
        if (_unfocused && gameState == GS_RUN)
        {
            PausedHandle();
        }
    }

    /// <summary>While an arrow key is held the launcher keeps turning, faster the longer it is held.</summary>
    private void TurnByKeys()
    {
        if (_turnDirection == 0)
        {
            return;
        }

        KeyRouter keys = World.Keys;
        KeyBindings bound = PlayerOptions.Current.Keys;
        Key left = GameOptions.KeyOf(bound.AimLeft);
        Key right = GameOptions.KeyOf(bound.AimRight);
        Key held = _turnDirection < 0 ? left : right;
        if (!keys.IsDown(held))
        {
            Key other = _turnDirection < 0 ? right : left;
            if (keys.IsDown(other))
            {
                _turnDirection = -_turnDirection;
                _turnSpeed = KeyTurnStep;
                _heldFrames = 0;
            }
            else
            {
                _turnDirection = 0;
                return;
            }
        }

        if (++_heldFrames < KeyHoldFrames)
        {
            return;
        }

        _turnSpeed = MathF.Min(KeyTurnMax, _turnSpeed + KeyTurnAccel);
        TurnArrow(_turnDirection * _turnSpeed);
    }

    private void TurnArrow(float degrees)
    {
        if (Arrow is null)
        {
            return;
        }

        Arrow.rotation = Math.Clamp(Arrow.rotation + degrees, -MaxAim, MaxAim);
    }
}
