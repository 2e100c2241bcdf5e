using Bonbon.Engine;

namespace Bonbon.Game.Scene;

/// <summary>
/// The scenes a host can start by name (the desktop's <c>--scene NAME</c>). Each entry builds its
/// scene into a fresh world: a camera and whatever the scene shows.
/// </summary>
public static class SceneCatalog
{
    /// <summary>The scene the game starts with when no name is given.</summary>
    public const string DefaultScene = GameScene.Name;

    private static readonly Dictionary<string, Action<World>> Builders = new(StringComparer.OrdinalIgnoreCase)
    {
        [GameScene.Name] = GameScene.Build,
        ["engine"] = EngineDemoScene.Build,
        [WidgetsScene.Name] = WidgetsScene.Build,
        [SoundCheckScene.Name] = SoundCheckScene.Build,
        [LeaderBoardScene.Name] = LeaderBoardScene.Build,
    };

    public static IEnumerable<string> Names => Builders.Keys.Order(StringComparer.Ordinal);

    public static bool Contains(string name) => Builders.ContainsKey(name);

    /// <summary>Builds the named scene into <paramref name="world"/>; false when there is no such scene.</summary>
    public static bool TryBuild(string name, World world)
    {
        if (!Builders.TryGetValue(name, out Action<World>? build))
        {
            return false;
        }

        build(world);
        return true;
    }
}
