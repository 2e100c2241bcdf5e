using System.Numerics;

namespace Bonbon.Desktop.Input;

/// <summary>One thing the player did, as the window reported it: a mouse button or key code, and the pointer position in screen units.</summary>
internal readonly record struct InputEvent(InputKind Kind, int Code, Vector2 Position)
{
    public bool IsKey => Kind is InputKind.KeyDown or InputKind.KeyUp or InputKind.KeyRepeat;
}
