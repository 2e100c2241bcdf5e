using Raylib_cs;

namespace Bonbon.Desktop.Input;

/// <summary>
/// Where the window's events cannot be hooked: reads raylib's input state after each poll and
/// queues what changed. Presses of keys are complete (raylib queues them); a click that begins
/// and ends within one poll is lost, which is why the host polls often while it waits.
/// </summary>
internal sealed class StatePoller
{
    private static readonly KeyboardKey[] Watched = Enum.GetValues<KeyboardKey>().Where(k => k != KeyboardKey.Null).ToArray();
    private readonly bool[] _buttonDown = new bool[3];

    public void Read(InputQueue queue)
    {
        System.Numerics.Vector2 mouse = Raylib.GetMousePosition();
        if (Raylib.GetMouseDelta() != System.Numerics.Vector2.Zero)
        {
            queue.Add(new InputEvent(InputKind.Move, 0, mouse));
        }

        for (int b = 0; b < _buttonDown.Length; b++)
        {
            bool down = Raylib.IsMouseButtonDown((MouseButton)b);
            if (down != _buttonDown[b])
            {
                _buttonDown[b] = down;
                queue.Add(new InputEvent(down ? InputKind.ButtonDown : InputKind.ButtonUp, b, mouse));
            }
        }

        for (int key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
        {
            queue.Add(new InputEvent(InputKind.KeyDown, key, mouse));
        }

        foreach (KeyboardKey k in Watched)
        {
            if (Raylib.IsKeyPressedRepeat(k))
            {
                queue.Add(new InputEvent(InputKind.KeyRepeat, (int)k, mouse));
            }

            if (Raylib.IsKeyReleased(k))
            {
                queue.Add(new InputEvent(InputKind.KeyUp, (int)k, mouse));
            }
        }
    }
}
