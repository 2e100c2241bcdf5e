using Bonbon.Engine;
using Bonbon.Engine.Rendering;

namespace Bonbon.Game.Scene;

/// <summary>
/// The game as the player starts it: the camera with its screen fitting, the sound and music
/// players, and the controller with its page and bridge templates. Creating the controller runs
/// the start-up (level table, map pages, bridge and data once per process, camera, main menu).
/// </summary>
public static class GameScene
{
    public const string Name = "game";

    /// <summary>The game, with the menu's Play pressed at once: the level map opens on the page of the current level.</summary>
    public const string MapName = "map";

    /// <summary>The game, with the menu's settings window opened at once.</summary>
    public const string SettingsName = "settings";

    /// <summary>The menu with the options overlay open over it.</summary>
    public const string OptionsName = "options";

    public static void Build(World world) => Build(world, GameTemplates.MainPage);

    public static void BuildMap(World world) => Build(world, GameTemplates.MainPage).MenuPlayHandle();

    public static void BuildSettings(World world) =>
        Build(world, GameTemplates.MainPage).CurGameView?.GetComponent<MenuPage>()?.SetHandle();

    public static void BuildOptions(World world)
    {
        GameControl control = Build(world, GameTemplates.MainPage);
        OptionsOverlay.Open(world, control);
    }

    /// <summary>Builds the scene with <paramref name="gamePage"/> as the game page's template.</summary>
    public static GameControl Build(World world, Template gamePage)
    {
        ScreenAdaptation.ResetFitting();
        Camera camera = SceneCamera.Create(world, Color.FromRgb(0xFCE9F1));
        ScreenAdaptation fitting = camera.GameObject.AddComponent<ScreenAdaptation>();
        SoundManage sound = world.Instantiate(PlatformTemplates.SoundPlayer, (Transform?)null).GetComponent<SoundManage>()!;
        MusicManage music = world.Instantiate(PlatformTemplates.MusicPlayer, (Transform?)null).GetComponent<MusicManage>()!;

        GameObject controller = world.CreateObject("GameControl");
        controller.AddComponent<AdS>();
        controller.AddComponent<GameCenter>();
        return controller.AddComponent<GameControl>(c =>
        {
            c.AndInterface = PlatformTemplates.AndInterface;
            c.IpInterface = PlatformTemplates.IpInterface;
            c.MenuUiLink = ShellTemplates.MenuPage;
            c.LevelUiLink = ShellTemplates.LevelPage;
            c.MainUiLink = gamePage;
            c.CameraObject = fitting;
            c.Music = music;
            c.Sound = sound;
        });
    }
}
