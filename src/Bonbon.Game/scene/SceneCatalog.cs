/*
 * Maps scene names to the code that fills a world, so a host can check a name and build it without
 * knowing the scene classes. Lookup has two stages: the whole name is tried in a table of plain
 * builders, and only if that misses is it split at a colon and tried in a second table, whose
 * entries check the argument before building. The check and the build apply the same two stages,
 * so they agree on which names exist. Both tables ignore case and are filled once, at type
 * initialisation.
 */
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

    /// <summary>
    /// Keys compare without case, so "MAP" and "map" reach the same builder. Entries are set
    /// through the indexer, so a repeated key would replace the earlier builder silently instead of
    /// throwing.
    /// </summary>
    private static readonly Dictionary<string, Action<World>> Builders = new(StringComparer.OrdinalIgnoreCase)
    {
        [GameScene.Name] = GameScene.Build,
        [GameScene.MapName] = GameScene.BuildMap,
        [GameScene.SettingsName] = GameScene.BuildSettings,
        [GameScene.OptionsName] = GameScene.BuildOptions,
        ["engine"] = EngineDemoScene.Build,
        [WidgetsScene.Name] = WidgetsScene.Build,
        [SoundCheckScene.Name] = SoundCheckScene.Build,
        [LeaderBoardScene.Name] = LeaderBoardScene.Build,
        [ArtGalleryScene.Name] = ArtGalleryScene.Build,
        [ArtGalleryScene.Windows] = w => ArtGalleryScene.TryBuild(ArtGalleryScene.Windows, w),
        [ArtGalleryScene.Menu] = w => ArtGalleryScene.TryBuild(ArtGalleryScene.Menu, w),
        [ArtGalleryScene.Game] = w => ArtGalleryScene.TryBuild(ArtGalleryScene.Game, w),
        [ArtGalleryScene.Maps] = w => ArtGalleryScene.TryBuild(ArtGalleryScene.Maps, w),
        [ArtGalleryScene.All] = w => ArtGalleryScene.TryBuild(ArtGalleryScene.All, w),
        [ArtGalleryScene.MapPrefix + "0"] = w => ArtGalleryScene.TryBuild(ArtGalleryScene.MapPrefix + "0", w),
        [ArtGalleryScene.MapPrefix + "1"] = w => ArtGalleryScene.TryBuild(ArtGalleryScene.MapPrefix + "1", w),
        [ArtGalleryScene.MapPrefix + "2"] = w => ArtGalleryScene.TryBuild(ArtGalleryScene.MapPrefix + "2", w),
        [ArtGalleryScene.MapPrefix + "3"] = w => ArtGalleryScene.TryBuild(ArtGalleryScene.MapPrefix + "3", w),
        [ArtGalleryScene.MapPrefix + "4"] = w => ArtGalleryScene.TryBuild(ArtGalleryScene.MapPrefix + "4", w),
        [ArtGalleryScene.MapPrefix + "5"] = w => ArtGalleryScene.TryBuild(ArtGalleryScene.MapPrefix + "5", w),
        [ArtGalleryScene.MapPrefix + "6"] = w => ArtGalleryScene.TryBuild(ArtGalleryScene.MapPrefix + "6", w),
        [ArtGalleryScene.MapPrefix + "7"] = w => ArtGalleryScene.TryBuild(ArtGalleryScene.MapPrefix + "7", w),
        [ShowcaseScene.Name] = ShowcaseScene.Build,
        [HintsScene.Name] = HintsScene.Build,
    };

    // scenes that also take an argument, written NAME:ARGUMENT (the showcase's entry to start, the hint to open)
    private static readonly Dictionary<string, (Func<string, bool> Accepts, Action<World, string> Build)> WithArgument = new(StringComparer.OrdinalIgnoreCase)
    {
        [ShowcaseScene.Name] = (ShowcaseScene.IsEntry, ShowcaseScene.Build),
        [HintsScene.Name] = (HintsScene.IsHint, HintsScene.Build),
    };

    /// <summary>
    /// Lists plain names only, in ordinal order; the NAME:ARGUMENT forms are accepted by Contains
    /// but do not appear here.
    /// </summary>
    public static IEnumerable<string> Names => Builders.Keys.Order(StringComparer.Ordinal);

    public static bool Contains(string name) => Builders.ContainsKey(name) || Split(name) is { } arg && arg.Scene.Accepts(arg.Argument);

    /// <summary>Builds the named scene into <paramref name="world"/>; false when there is no such scene.</summary>
    public static bool TryBuild(string name, World world)
    {
        if (Builders.TryGetValue(name, out Action<World>? build))
        {
            // The builder returns nothing, so the true below means that the name was found and its
            // builder ran without throwing.
            build(world);
            return true;
        }

        // An unknown argument is turned down here, before anything is added to the world.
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
        // IndexOf gives -1 without a colon and 0 when nothing precedes it; both are refused before
        // the slice, which would throw on -1.
        if (colon <= 0 || !WithArgument.TryGetValue(name[..colon], out var scene))
        {
            return null;
        }

        // Only the first colon separates, so "NAME:A:b" yields the argument "a:b", and "NAME:"
        // yields an empty one that Accepts must judge. Lower-casing means Accepts and Build only
        // see lower-case arguments.
        return (scene, name[(colon + 1)..].ToLowerInvariant());
    }
}
