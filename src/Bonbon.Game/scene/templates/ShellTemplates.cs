using Bonbon.Engine;
using Bonbon.Engine.Rendering;

namespace Bonbon.Game.Scene;

/// <summary>
/// The shell's templates as the scene sets them up: the main menu and level map pages and the
/// popup windows, with their objects placed in design space (480 × 800).
/// </summary>
public static class ShellTemplates
{
    /// <summary>The main menu page.</summary>
    public static readonly Template MenuPage = new("MenuPage", static root =>
    {
        Transform t = root.Transform;
        ShellParts.Picture(t, "BackGround", MenuArt.Background, layer: SortingLayers.Background);
        ShellParts.Picture(t, "Icon", MenuArt.Title, 240, 230, order: 1);
        GameButton play = ShellParts.Button(t, "PlayButton", MenuArt.PlayButton, 240, 480);
        ShellParts.Label(play.Transform, "PlayCaption", "Play", ShellParts.Title with { Size = 34 }, order: 3);
        root.AddComponent<MenuPage>(m => m.PlayButton = play);
    });

    /// <summary>The level map page.</summary>
    public static readonly Template LevelPage = new("LevelPage", static root =>
    {
        Transform t = root.Transform;
        ShellParts.Picture(t, "BackGround", MapArt.Background(0), layer: SortingLayers.Background);
        GameButton menu = ShellParts.RoundButton(t, "MenuButton", ButtonIcon.Menu, 44, 40, order: 12, scale: 0.6f);
        root.AddComponent<LevelPage>(p => p.MenuButton = menu);
    });
}
