using Bonbon.Engine;

namespace Bonbon.Game.Scene;

/// <summary>
/// The scenes a host can start by name (the desktop's <c>--scene NAME</c>). Each entry builds its
/// scene into a fresh world: a camera and whatever the scene shows.
/// </summary>
public static class SceneCatalog
{
    /// <summary>The scene the game starts with when no name is given.</summary>
    public const string DefaultScene = "engine";

    private static readonly Dictionary<string, Action<World>> Builders = new(StringComparer.OrdinalIgnoreCase)
    {
        ["engine"] = EngineDemoScene.Build,
        [WidgetsScene.Name] = WidgetsScene.Build,
        [SoundCheckScene.Name] = SoundCheckScene.Build,
        [LeaderBoardScene.Name] = LeaderBoardScene.Build,
        [ShowcaseScene.Name] = ShowcaseScene.Build,
    };

    // scenes that also take an argument, written NAME:ARGUMENT (the showcase's entry to start)
    private static readonly Dictionary<string, (Func<string, bool> Accepts, Action<World, string> Build)> WithArgument = new(StringComparer.OrdinalIgnoreCase)
    {
        [ShowcaseScene.Name] = (ShowcaseScene.IsEntry, ShowcaseScene.Build),
    };

    public static IEnumerable<string> Names => Builders.Keys.Order(StringComparer.Ordinal);

    public static bool Contains(string name) => Builders.ContainsKey(name) || Split(name) is { } arg && arg.Scene.Accepts(arg.Argument);

    /// <summary>Builds the named scene into <paramref name="world"/>; false when there is no such scene.</summary>
    public static bool TryBuild(string name, World world)
    {
        if (Builders.TryGetValue(name, out Action<World>? build))
        {
            build(world);
            return true;
        }

        if (Split(name) is { } arg && arg.Scene.Accepts(arg.Argument))
        {
            arg.Scene.Build(world, arg.Argument);
            return true;
        }

        return false;
    }

    private static ((Func<string, bool> Accepts, Action<World, string> Build) Scene, string Argument)? Split(string name)
    {
        int colon = name.IndexOf(':', StringComparison.Ordinal);
        if (colon <= 0 || !WithArgument.TryGetValue(name[..colon], out var scene))
        {
            return null;
        }

        return (scene, name[(colon + 1)..].ToLowerInvariant());
    }
}
