using Bonbon.Engine;
using Bonbon.Engine.Input;
using Bonbon.Game;

namespace Bonbon.Desktop.Input;

/// <summary>
/// Turns a pad into the game's keys, read once a frame: the d-pad and the left stick are the
/// arrow keys (left and right the player's aiming keys, held as long as the pad holds them, so
/// the launcher speeds up as under the keys), LB and RB are Page Up and Page Down. The face and
/// middle buttons do what the player gave them (<see cref="PadBindings"/>; A, X, B and Start at
/// first): pressing presses as Enter does and shoots in a level (an Enter no page takes goes on
/// as the shooting key), back is Esc, swapping is the right mouse button, pausing is the pausing
/// key; a button given nothing does nothing. No pad costs one
/// availability check; a pad plugged in counts at the next frame, one pulled out lets go of
/// whatever it held. An Esc or pause from the pad that nothing takes never closes the program.
/// </summary>
internal sealed class GamepadInput
{
    /// <summary>How far the stick must lean to count as a press, and how far back it must come to let go.</summary>
    public const float PressAt = 0.5f;
    public const float ReleaseAt = 0.3f;

    private readonly World _world;
    private readonly IGamepadSource _source;
    private readonly List<Key>[] _held = new List<Key>[Slots];
    private PadButtons _was;
    private int _enterPending;
    private int _escapePending;
    private long _pendingFrame = -1;

    private const int Slots = 12;

    public GamepadInput(World world, IGamepadSource source)
    {
        _world = world;
        _source = source;
        for (int i = 0; i < Slots; i++)
        {
            _held[i] = new List<Key>(2);
        }
    }

    /// <summary>Reads the pad and queues what changed since the last frame.</summary>
    public void Poll()
    {
        if (_pendingFrame >= 0 && _world.Frame != _pendingFrame)
        {
            // the keys queued last time have been delivered: whatever was not taken is known by now
            _enterPending = _escapePending = 0;
            _pendingFrame = -1;
        }

        if (!_source.IsAvailable())
        {
            if (_was != PadButtons.None)
            {
                Change(_was, PadButtons.None);
                _was = PadButtons.None;
            }

            return;
        }

        PadState state = _source.Read();
        // the d-pad and the stick pointing the same way are one press
        PadButtons now = state.Buttons | Stick(state.StickX, PadButtons.Left, PadButtons.Right) | Stick(state.StickY, PadButtons.Up, PadButtons.Down);
        if (now != _was)
        {
            Change(_was, now);
            _was = now;
        }
    }

    /// <summary>An event no page took: true when it was the pad's and is dealt with here (the host then leaves it alone).</summary>
    public bool OnUnhandled(KeyEvent e)
    {
        if (e.Phase != KeyPhase.Down)
        {
            return false;
        }

        if (e.Key == Key.Enter && _enterPending > 0)
        {
            _enterPending--;
            Key shoot = GameOptions.KeyOf(PlayerOptions.Current.Keys.Shoot);
            _world.Keys.Queue(shoot, KeyPhase.Down);
            PadButtons press = ButtonOf(PlayerOptions.Current.Pad.Press);
            if (press != PadButtons.None && (_was & press) != 0)
            {
                _held[Slot(press)].Add(shoot);
            }
            else
            {
                _world.Keys.Queue(shoot, KeyPhase.Up); // the button was let go before its press arrived
            }

            return true;
        }

        if (e.Key == Key.Escape && _escapePending > 0)
        {
            _escapePending--;
            return true;
        }

        return false;
    }

    // the stick's direction on one axis, with a dead zone and a little give, so that a stick
    // resting near the threshold does not flicker
    private PadButtons Stick(float value, PadButtons negative, PadButtons positive)
    {
        if (!float.IsFinite(value))
        {
            return PadButtons.None;
        }

        float at = (_was & negative) != 0 ? -ReleaseAt : -PressAt;
        if (value <= at)
        {
            return negative;
        }

        at = (_was & positive) != 0 ? ReleaseAt : PressAt;
        return value >= at ? positive : PadButtons.None;
    }

    private void Change(PadButtons was, PadButtons now)
    {
        for (int slot = 0; slot < Slots; slot++)
        {
            var button = (PadButtons)(1 << slot);
            bool before = (was & button) != 0;
            bool after = (now & button) != 0;
            if (before == after)
            {
                continue;
            }

            if (after)
            {
                Press(button);
            }
            else
            {
                Release(button);
            }
        }
    }

    private void Press(PadButtons button)
    {
        List<Key> held = _held[Slot(button)];
        KeyBindings bound = PlayerOptions.Current.Keys;
        switch (button)
        {
            case PadButtons.A or PadButtons.B or PadButtons.X or PadButtons.Y or PadButtons.Start or PadButtons.Select:
                Give(held, PlayerOptions.Current.Pad.ActionOn(NameOf(button)), bound);
                break;
            case PadButtons.Left:
                Aim(held, GameOptions.KeyOf(bound.AimLeft), Key.Left);
                break;
            case PadButtons.Right:
                Aim(held, GameOptions.KeyOf(bound.AimRight), Key.Right);
                break;
            case PadButtons.Up:
                held.Add(Key.Up);
                break;
            case PadButtons.Down:
                held.Add(Key.Down);
                break;
            case PadButtons.LeftShoulder:
                held.Add(Key.PageUp);
                break;
            case PadButtons.RightShoulder:
                held.Add(Key.PageDown);
                break;
        }

        foreach (Key key in held)
        {
            _world.Keys.Queue(key, KeyPhase.Down);
        }
    }

    // what a face or middle button does: the action the player gave it, if any
    private void Give(List<Key> held, PadAction? action, KeyBindings bound)
    {
        switch (action)
        {
            case PadAction.Press:
                held.Add(Key.Enter);
                NotePending(ref _enterPending);
                break;
            case PadAction.Back:
                held.Add(Key.Escape);
                NotePending(ref _escapePending);
                break;
            case PadAction.Swap:
                held.Add(Key.SecondaryButton);
                break;
            case PadAction.Pause:
                Key pause = GameOptions.KeyOf(bound.Pause);
                held.Add(pause);
                if (pause == Key.Escape)
                {
                    NotePending(ref _escapePending);
                }

                break;
        }
    }

    // the buttons an action can be given, by their names in the options
    private static readonly (PadButtons Button, string Name)[] Named =
        [(PadButtons.A, "A"), (PadButtons.B, "B"), (PadButtons.X, "X"), (PadButtons.Y, "Y"), (PadButtons.Start, "Start"), (PadButtons.Select, "Select")];

    private static string NameOf(PadButtons button) => Array.Find(Named, n => n.Button == button).Name ?? string.Empty;

    private static PadButtons ButtonOf(string name) => Array.Find(Named, n => n.Name == name).Button;

    private void Release(PadButtons button)
    {
        List<Key> held = _held[Slot(button)];
        foreach (Key key in held)
        {
            _world.Keys.Queue(key, KeyPhase.Up);
        }

        held.Clear();
    }

    // the player's aiming key turns the launcher; the arrow too, for the pages' own use of the
    // arrows, unless the player gave the arrow to another action
    private static void Aim(List<Key> held, Key bound, Key arrow)
    {
        held.Add(bound);
        if (arrow != bound && GameOptions.ActionOf(arrow) is null)
        {
            held.Add(arrow);
        }
    }

    private void NotePending(ref int count)
    {
        count++;
        _pendingFrame = _world.Frame;
    }

    private static int Slot(PadButtons button) => System.Numerics.BitOperations.TrailingZeroCount((int)button);
}
