using System.Numerics;
using Bonbon.Engine;
using Bonbon.Engine.Rendering;
using Bonbon.Game.Scene;

namespace Bonbon.Game;

/// <summary>
/// The frame the desktop overlays (options, leaderboard) share: a veil dimming the whole screen,
/// an object of its own so that it covers the screen at once while the panel grows in; a framed
/// panel with a title ribbon; and both kept over the camera as it moves.
/// </summary>
internal static class OverlayChrome
{
    private static readonly Picture VeilPicture = new("overlay-veil", 480f, 800f, static canvas =>
        canvas.FillRect(-2000f, -2000f, 4480f, 4800f, new Color(0.12f, 0.04f, 0.16f, 0.62f)));

    /// <summary>The veil, named "<paramref name="overlayName"/> veil", on the overlay layer at <paramref name="order"/>.</summary>
    public static GameObject Veil(World world, string overlayName, int order)
    {
        GameObject veil = world.CreateObject(overlayName + " veil");
        var renderer = veil.AddComponent<SpriteRenderer>();
        renderer.Sprite = VeilPicture;
        renderer.SortingLayerName = SortingLayers.Overlay;
        renderer.SortingOrder = order;
        return veil;
    }

    /// <summary>
    /// The panel under <paramref name="root"/> at <paramref name="order"/>, its ribbon on its top edge
    /// carrying <paramref name="title"/> two orders above (one is left between for the overlay's content).
    /// </summary>
    public static void Panel(Transform root, float width, float height, int ribbonWidth, string title, float titleSize, int order)
    {
        TemplateKit.Picture(root, "panel", WindowArt.Panel((int)width, (int)height), layer: SortingLayers.Overlay, order: order);
        GameObject ribbon = TemplateKit.Picture(root, "ribbon", WindowArt.RibbonOf(ribbonWidth), layer: SortingLayers.Overlay, order: order + 2);
        ribbon.Transform.LocalPosition = new Vector3(0, height / 200f, 0);
        TemplateKit.Label(ribbon.Transform, "title", title, TemplateKit.Title with { Size = titleSize }, 0, -4, SortingLayers.Overlay, order + 3);
    }

    /// <summary>Puts the overlay, and its veil, where the main camera looks.</summary>
    public static void FollowCamera(Transform overlay, GameObject? veil)
    {
        if (overlay.GameObject.World.MainCamera is { } camera && !camera.IsDestroyed)
        {
            Vector3 c = camera.Transform.Position;
            overlay.Position = new Vector3(c.X, c.Y, 0f);
            veil?.Transform.Position = overlay.Position;
        }
    }
}
