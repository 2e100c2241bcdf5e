using System.Numerics;
using Bonbon.Engine;
using Bonbon.Engine.Rendering;
using Bonbon.Engine.Tweens;

namespace Bonbon.Game;

/// <summary>
/// Base of the popup windows. A window grows from nothing into place in 0.4 s and only then wires
/// its buttons (<c>WindowsIn</c>); when dismissed it shrinks to nothing in 0.4 s and tells its page
/// what to do next by a type string (<c>WindowsOut</c>). The page disposes the window.
/// </summary>
/// <remarks>
/// Opening protocol: clone the template as a child of the page's object, set <see cref="Game"/>,
/// call the window's own <c>init</c>, keep the reference until the window reports back.
/// <c>WindowsIn</c> and <c>WindowsOut</c> arrive as named callbacks from the tween service, so they
/// reach the concrete window's own methods of those names.
/// </remarks>
public class WindowsBase : AdapteInterface
{
    /// <summary>Length of the grow and shrink animations, in seconds.</summary>
    public const float AnimTime = 0.4f;

    /// <summary>The page that opened the window; set before <c>init</c>, cleared by <see cref="Dispose"/>.</summary>
    public PageInterface? Game;

    /// <summary>True from the end of the opening until <see cref="Hide"/> (buttons listening).</summary>
    public bool IsOpen { get; private set; }

    /// <summary>True once <see cref="Hide"/> has started the closing.</summary>
    public bool IsClosing { get; private set; }

    /// <summary>Raises the window by the screen fitting's offset and starts the opening.</summary>
    public void init()
    {
        MoveBy(Transform, ScreenAdaptation.clip_height);
        World.Tweens.ScaleFrom(GameObject, ParameterTable.Of(
            ("scale", Vector3.Zero),
            ("easeType", "easeOutBack"),
            ("time", AnimTime),
            ("oncompletetarget", GameObject),
            ("oncomplete", "WindowsIn")));
        HintOpening();
    }

    /// <summary>
    /// Says what the opening will show, frame by frame: each picture of the window at the size it
    /// takes in each frame of the growth, so that the host can make those textures ahead instead
    /// of in the frames that first show them. Nothing drawn changes.
    /// </summary>
    private void HintOpening()
    {
        float step = World.DeltaTime;
        if (step <= 0 || !Easing.TryParse("easeOutBack", out EaseType ease))
        {
            return;
        }

        float outside = ChainScale(Transform.Parent, null);
        var renderers = new List<SpriteRenderer>();
        GameObject.GetComponentsInChildren(renderers);
        var shown = new List<(Picture Picture, float Chain)>(renderers.Count);
        foreach (SpriteRenderer r in renderers)
        {
            if (r.Sprite is { } picture && r.Enabled)
            {
                shown.Add((picture, ChainScale(r.Transform, Transform))); // its scale within the window
            }
        }

        int frames = (int)MathF.Ceiling(AnimTime / step);
        for (int k = 1; k <= frames; k++)
        {
            float grown = Easing.Evaluate(ease, 0f, 1f, k * step / AnimTime);
            foreach ((Picture picture, float chain) in shown)
            {
                World.Pictures.Soon(picture, outside * grown * chain);
            }
        }
    }

    // the larger of the two scales the transforms from `from` up to (not including) `to` give together
    private static float ChainScale(Transform? from, Transform? to)
    {
        float x = 1f, y = 1f;
        for (Transform? t = from; t is not null && t != to; t = t.Parent)
        {
            x *= MathF.Abs(t.LocalScale.X);
            y *= MathF.Abs(t.LocalScale.Y);
        }

        return MathF.Max(x, y);
    }

    public void WindowsIn()
    {
    }

    /// <summary>Starts the closing; <paramref name="Type"/> travels to <c>WindowsOut</c> (the empty string when absent).</summary>
    public void Hide(string? Type = null)
    {
        MarkClosing();
        World.Tweens.ScaleTo(GameObject, ParameterTable.Of(
            ("scale", Vector3.Zero),
            ("easeType", "easeInBack"),
            ("time", AnimTime),
            ("oncompleteparams", Type ?? string.Empty),
            ("oncompletetarget", GameObject),
            ("oncomplete", "WindowsOut")));
    }

    public void WindowsOut(string Type)
    {
    }

    /// <summary>Clears <see cref="Game"/> and destroys the window's object.</summary>
    public new void Dispose()
    {
        Game = null;
        IsOpen = false;
        RemoveEnterFrame();
        if (GameObject is not null)
        {
            World.Destroy(GameObject);
        }
    }

    /// <summary>Subclasses call this from their own <c>WindowsIn</c> once their buttons listen.</summary>
    protected void MarkOpen()
    {
        if (!IsClosing)
        {
            IsOpen = true;
        }
    }

    /// <summary>From now on the window takes no more presses or keys (it is closing, or has reported).</summary>
    protected void MarkClosing()
    {
        IsOpen = false;
        IsClosing = true;
    }

    /// <summary>The click every button handler starts with.</summary>
    protected void PlayClick() => Game?.Control?.Sound?.PlaySound(GameConfig.ButtonClip, 1, 0);
}
