/*
 * Describes one Animator state; a condition on an unset parameter compares against false, and an
 * empty list always holds.
 */
namespace Bonbon.Engine.Rendering;

public sealed record AnimatorState(string Name, Picture? Picture, Action<GameObject>? OnEnter, IReadOnlyList<(string Parameter, bool Value)> Conditions);
