namespace Bonbon.Engine.Input;

/// <summary>The keys the host forwards to the game.</summary>
public enum Key
{
    Escape,
    Left,
    Right,
    Up,
    Down,
    Space,
    Enter,
    PageUp,
    PageDown,
    R,
}
