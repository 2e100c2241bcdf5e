namespace Bonbon.Desktop.Input;

/// <summary>What kind of thing the player did.</summary>
internal enum InputKind
{
    ButtonDown,
    ButtonUp,
    Move,
    KeyDown,
    KeyUp,
    KeyRepeat,
}
