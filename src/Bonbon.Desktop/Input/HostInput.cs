using System.Numerics;
using Bonbon.Desktop.Rendering;
using Bonbon.Engine;
using Bonbon.Engine.Input;

namespace Bonbon.Desktop.Input;

/// <summary>
/// Hands one step's worth of window events to the world in their order: the left mouse button
/// and the pointer through the <see cref="PointerMapper"/> into the game rectangle, the game's
/// keys to the key router (held arrow keys repeat, for aiming; the right mouse button goes as the
/// key <see cref="Key.SecondaryButton"/>), and the host's own keys (M, F11, F12) to
/// <see cref="HostKeyPressed"/>.
/// </summary>
internal sealed class HostInput
{
    // the window layer's key codes (raylib uses the same)
    public const int KeySpace = 32;
    public const int KeyM = 77;
    public const int KeyEscape = 256;
    public const int KeyEnter = 257;
    public const int KeyRight = 262;
    public const int KeyLeft = 263;
    public const int KeyDown = 264;
    public const int KeyUp = 265;
    public const int KeyPageUp = 266;
    public const int KeyPageDown = 267;
    public const int KeyF11 = 300;
    public const int KeyF12 = 301;
    public const int KeyPadEnter = 335;
    public const int KeyTab = 258;
    public const int KeyLeftShift = 340;
    public const int KeyRightShift = 344;
    public const int KeyBackspace = 259;
    public const int KeyInsert = 260;
    public const int KeyDelete = 261;
    public const int KeyHome = 268;
    public const int KeyEnd = 269;
    public const int KeyA = 65;
    public const int KeyZ = 90;
    public const int Key0 = 48;
    public const int Key9 = 57;
    public const int KeyF1 = 290;
    public const int LeftButton = 0;
    public const int RightButton = 1;

    private readonly World _world;
    private readonly PointerMapper _pointer;
    private readonly Action<PointerPhase, Vector2> _queuePointer;

    public HostInput(World world, PointerMapper pointer)
    {
        _world = world;
        _pointer = pointer;
        _queuePointer = (phase, p) => _world.Input.QueueScreen(phase, p);
    }

    public event Action<HostKey>? HostKeyPressed;

    /// <summary>Delivers the events; pointer positions are screen units, times <paramref name="pixelsPerScreenUnit"/> for render pixels.</summary>
    public void Deliver(List<InputEvent> events, GameRect rect, float pixelsPerScreenUnit)
    {
        for (int i = 0; i < events.Count; i++)
        {
            InputEvent e = events[i];
            Vector2 p = e.Position * pixelsPerScreenUnit;
            switch (e.Kind)
            {
                case InputKind.ButtonDown when e.Code == LeftButton:
                    _pointer.Update(true, p, rect, _queuePointer);
                    break;
                case InputKind.ButtonUp when e.Code == LeftButton:
                    _pointer.Update(false, p, rect, _queuePointer);
                    break;
                case InputKind.ButtonDown when e.Code == RightButton:
                    _world.Keys.Queue(Engine.Input.Key.SecondaryButton, KeyPhase.Down);
                    break;
                case InputKind.ButtonUp when e.Code == RightButton:
                    _world.Keys.Queue(Engine.Input.Key.SecondaryButton, KeyPhase.Up);
                    break;
                case InputKind.Move:
                    _pointer.Update(_pointer.IsButtonDown, p, rect, _queuePointer);
                    break;
                case InputKind.KeyDown or InputKind.KeyUp or InputKind.KeyRepeat:
                    Key(e.Kind, e.Code);
                    break;
            }
        }
    }

    /// <summary>Ends a press whose release the window will not report (focus lost).</summary>
    public void CancelPointer() => _pointer.Cancel(_queuePointer);

    /// <summary>The game key a window key code stands for, and whether holding it repeats.</summary>
    public static (Key Key, bool Repeats)? GameKey(int code) => code switch
    {
        KeyEscape => (Engine.Input.Key.Escape, false),
        KeySpace => (Engine.Input.Key.Space, false),
        KeyLeft => (Engine.Input.Key.Left, true),
        KeyRight => (Engine.Input.Key.Right, true),
        KeyUp => (Engine.Input.Key.Up, true),
        KeyDown => (Engine.Input.Key.Down, true),
        KeyEnter or KeyPadEnter => (Engine.Input.Key.Enter, false),
        KeyPageUp => (Engine.Input.Key.PageUp, false),
        KeyPageDown => (Engine.Input.Key.PageDown, false),
        KeyTab => (Engine.Input.Key.Tab, false),
        KeyBackspace => (Engine.Input.Key.Backspace, false),
        KeyInsert => (Engine.Input.Key.Insert, false),
        KeyDelete => (Engine.Input.Key.Delete, false),
        KeyHome => (Engine.Input.Key.Home, false),
        KeyEnd => (Engine.Input.Key.End, false),
        KeyLeftShift or KeyRightShift => (Engine.Input.Key.Shift, false),
        82 => (Engine.Input.Key.R, false), // R: play the level again
        >= KeyA and <= KeyZ => (LetterKey(code - KeyA), false),
        >= Key0 and <= Key9 => (Engine.Input.Key.D0 + (code - Key0), false),
        >= KeyF1 and < KeyF11 => (Engine.Input.Key.F1 + (code - KeyF1), false),
        _ => null,
    };

    // the letters but R sit together in the game's keys, R first of all
    private static Key LetterKey(int index) => index switch
    {
        < 'R' - 'A' => Engine.Input.Key.A + index,
        'R' - 'A' => Engine.Input.Key.R,
        _ => Engine.Input.Key.S + (index - ('S' - 'A')),
    };

    private void Key(InputKind kind, int code)
    {
        HostKey? own = code switch
        {
            KeyM => HostKey.Mute,
            KeyF11 => HostKey.FullScreen,
            KeyF12 => HostKey.Screenshot,
            _ => null,
        };
        if (own is { } hostKey)
        {
            if (kind == InputKind.KeyDown)
            {
                HostKeyPressed?.Invoke(hostKey);
            }

            return;
        }

        if (GameKey(code) is not { } game)
        {
            return;
        }

        if (kind == InputKind.KeyUp)
        {
            _world.Keys.Queue(game.Key, KeyPhase.Up);
        }
        else if (kind == InputKind.KeyDown || game.Repeats)
        {
            _world.Keys.Queue(game.Key, KeyPhase.Down);
        }
    }
}
