using System.Numerics;
using Bonbon.Desktop.Rendering;
using Bonbon.Engine.Input;

namespace Bonbon.Desktop.Input;

/// <summary>
/// Turns the mouse's state, read once a frame, into pointer events in game-rectangle pixels. A
/// press outside the game rectangle is ignored (it belongs to the backdrop) and so is everything
/// until the button is released; once a press went in, every drag and the release are delivered,
/// clamped into the rectangle, whatever the pointer does. Losing the button (focus lost, window
/// closed) releases at the last position. With no button held, the pointer passing over the game
/// rectangle is a move that presses nothing: only its place is news (the keyboard's focus ring
/// hides when the mouse moves).
/// </summary>
internal sealed class PointerMapper
{
    private bool _pressed;
    private bool _buttonWasDown;
    private Vector2 _last;
    private Vector2? _hover;

    public bool IsPressed => _pressed;

    /// <summary>The button as last reported, whether or not its press went to the game.</summary>
    public bool IsButtonDown => _buttonWasDown;

    public void Update(bool buttonDown, Vector2 windowPixel, GameRect rect, Action<PointerPhase, Vector2> emit)
    {
        bool wasDown = _buttonWasDown;
        bool pressedNow = buttonDown && !wasDown;
        _buttonWasDown = buttonDown;
        if (!_pressed)
        {
            if (pressedNow && rect.Contains(windowPixel))
            {
                _pressed = true;
                _hover = null;
                _last = rect.ToGameClamped(windowPixel);
                emit(PointerPhase.Down, _last);
            }
            else if (!buttonDown && !wasDown && rect.Contains(windowPixel) && rect.ToGame(windowPixel) is var at && at != _hover)
            {
                _hover = at;
                emit(PointerPhase.Move, at);
            }

            return;
        }

        Vector2 p = rect.ToGameClamped(windowPixel);
        if (p != _last)
        {
            _last = p;
            emit(PointerPhase.Move, p);
        }

        if (!buttonDown)
        {
            _pressed = false;
            emit(PointerPhase.Up, p);
        }
    }

    /// <summary>Ends a press that the window will not see the end of.</summary>
    public void Cancel(Action<PointerPhase, Vector2> emit)
    {
        _buttonWasDown = false;
        if (_pressed)
        {
            _pressed = false;
            emit(PointerPhase.Up, _last);
        }
    }
}
