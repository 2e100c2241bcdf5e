using Raylib_cs;

namespace Bonbon.Desktop.Input;

/// <summary>The pad's buttons the game reads.</summary>
[Flags]
internal enum PadButtons
{
    None = 0,
    Left = 1 << 0,
    Right = 1 << 1,
    Up = 1 << 2,
    Down = 1 << 3,
    A = 1 << 4,
    B = 1 << 5,
    X = 1 << 6,
    Start = 1 << 7,
    LeftShoulder = 1 << 8,
    RightShoulder = 1 << 9,
    Y = 1 << 10,
    Select = 1 << 11,
}

/// <summary>One reading of a pad: its buttons held and its left stick, each axis from -1 to 1 (down is positive).</summary>
internal readonly record struct PadState(PadButtons Buttons, float StickX, float StickY);

/// <summary>Where the pad's state comes from: the window library, or a test's own pad.</summary>
internal interface IGamepadSource
{
    /// <summary>Whether a pad is attached now (asked once a frame, so a pad plugged in mid-run counts at once).</summary>
    bool IsAvailable();

    /// <summary>The pad's state now; asked only while <see cref="IsAvailable"/> says yes.</summary>
    PadState Read();
}

/// <summary>The first pad as the window library sees it (updated by its event poll).</summary>
internal sealed class RaylibGamepad : IGamepadSource
{
    private const int Pad = 0;

    private static readonly (GamepadButton Button, PadButtons As)[] Buttons =
    [
        (GamepadButton.LeftFaceLeft, PadButtons.Left),
        (GamepadButton.LeftFaceRight, PadButtons.Right),
        (GamepadButton.LeftFaceUp, PadButtons.Up),
        (GamepadButton.LeftFaceDown, PadButtons.Down),
        (GamepadButton.RightFaceDown, PadButtons.A),
        (GamepadButton.RightFaceRight, PadButtons.B),
        (GamepadButton.RightFaceLeft, PadButtons.X),
        (GamepadButton.MiddleRight, PadButtons.Start),
        (GamepadButton.LeftTrigger1, PadButtons.LeftShoulder),
        (GamepadButton.RightTrigger1, PadButtons.RightShoulder),
        (GamepadButton.RightFaceUp, PadButtons.Y),
        (GamepadButton.MiddleLeft, PadButtons.Select),
    ];

    public bool IsAvailable() => Raylib.IsGamepadAvailable(Pad);

    public PadState Read()
    {
        PadButtons held = PadButtons.None;
        foreach ((GamepadButton button, PadButtons flag) in Buttons)
        {
            if (Raylib.IsGamepadButtonDown(Pad, button))
            {
                held |= flag;
            }
        }

        return new PadState(held, Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftY));
    }
}
