using System.Numerics;

namespace Bonbon.Engine.Input;

/// <summary>A pointer event: where it is on the screen (pixels) and in the world.</summary>
public readonly record struct PointerEvent(PointerPhase Phase, Vector2 Screen, Vector3 World);
