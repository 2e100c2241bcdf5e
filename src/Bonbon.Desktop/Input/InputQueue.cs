using System.Numerics;

namespace Bonbon.Desktop.Input;

/// <summary>
/// Every press and release, key down and up, in the order the window reported them, however
/// short: a click that begins and ends between two frames is still a click. Each simulation step
/// takes the events up to the second change of any one button or key, so that a press and its
/// release never reach the game in the same step (a button sees itself held for one step, as a
/// player's slowest click would have it). Pointer moves between two presses are merged into the
/// last one.
/// </summary>
internal sealed class InputQueue
{
    /// <summary>Beyond this many waiting events (a game that stopped stepping) the oldest go.</summary>
    public const int Capacity = 1024;

    private readonly List<InputEvent> _events = new(64);
    private readonly List<(bool Key, int Code)> _seen = new(8);

    public int Count => _events.Count;

    public void Add(InputEvent e)
    {
        if (e.Kind == InputKind.Move && _events.Count > 0 && _events[^1].Kind == InputKind.Move)
        {
            _events[^1] = e;
            return;
        }

        if (_events.Count >= Capacity)
        {
            _events.RemoveAt(0);
        }

        _events.Add(e);
    }

    /// <summary>Moves the events of the next step into <paramref name="step"/>, oldest first.</summary>
    public void TakeStep(List<InputEvent> step)
    {
        _seen.Clear();
        int taken = 0;
        for (; taken < _events.Count; taken++)
        {
            InputEvent e = _events[taken];
            if (e.Kind != InputKind.Move)
            {
                (bool, int) id = (e.IsKey, e.Code);
                if (_seen.Contains(id))
                {
                    break; // its second change waits for the next step
                }

                _seen.Add(id);
            }

            step.Add(e);
        }

        _events.RemoveRange(0, taken);
    }

    public void Clear() => _events.Clear();
}
