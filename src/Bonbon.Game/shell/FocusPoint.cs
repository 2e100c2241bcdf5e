using System.Numerics;

namespace Bonbon.Game;

/// <summary>
/// One place the keyboard can focus inside a control that draws several buttons on one collider
/// (the options panel): where the pointer presses it, and the box its focus ring goes round, in
/// world space. <paramref name="Less"/> and <paramref name="More"/>, for a slider, are where the
/// pointer would press to set it one step lower or higher (←/→ press there). <paramref name="Keeps"/>
/// is what the ring keeps to when it differs from the name: a line whose button reads otherwise once
/// pressed ("Reset progress", then "Yes, delete my progress") keeps the ring on it.
/// </summary>
public readonly record struct FocusPoint(string Id, Vector2 Press, Vector2 Centre, Vector2 Size, Vector2? Less = null, Vector2? More = null, string? Keeps = null);

/// <summary>A component whose one collider stands for several buttons, each with a focus point of its own.</summary>
public interface IFocusPoints
{
    /// <summary>False while the control reads keys of its own (a key being bound): the focus leaves them all to it.</summary>
    bool Navigable { get; }

    /// <summary>Adds the control's focus points, in the order the keys walk them.</summary>
    void FocusPoints(List<FocusPoint> into);
}
