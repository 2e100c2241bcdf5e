using System.Diagnostics;
using System.Runtime.CompilerServices;
using Bonbon.Desktop.Audio;
using Bonbon.Desktop.CommandLine;
using Bonbon.Desktop.Input;
using Bonbon.Desktop.Loop;
using Bonbon.Desktop.Rendering;
using Bonbon.Desktop.Storage;
using Bonbon.Engine;
using Bonbon.Engine.Rendering;
using Bonbon.Engine.Storage;
using Bonbon.Game;
using Bonbon.Game.Scene;

namespace Bonbon.Desktop.Startup;

/// <summary>The world made on a thread of its own while the window opens, up to the art of its first picture.</summary>
internal static class WorldBuilder
{
    /// <summary>
    /// Makes the world and its scene, takes the first step (the scene's start-up code runs, and
    /// is compiled, here), opens the level and adds the autoplayer when asked, rasterises the art
    /// the first picture shows for the expected game rectangle and makes the frame loop around the
    /// world (it touches no window). The game's start-up (<see cref="HostStart"/>) is made first:
    /// no sound is made while the program starts.
    /// </summary>
    public static WorldHandOver Build(HostOptions options, Logger log, ISettingsStore settings, LateAudioDevice audio, GameRect expected)
    {
        StartTimeline.Mark("build: begun");
        var start = new HostStart();
        var watch = Stopwatch.StartNew();
        int seed = options.Seed ?? Random.Shared.Next();
        log.Debug($"Seed {seed}");
        var world = new World(SceneSetup.Options(seed, log, settings, StartOptions.Apply(options.Saves, log, audio), expected.Width, expected.Height));
        if (options.Saves is { } saves)
        {
            // the desktop's answer to the phone side: the backup copy of the progress and the leaderboard beside the settings
            DesktopPhoneSide.Install(world, saves.OpenPhoneSide(log), TimeProvider.System.GetUtcNow);
        }

        StartTimeline.Mark("build: world made");
        if (!SceneCatalog.TryBuild(options.Scene, world))
        {
            return new WorldHandOver(world, false, null, [], TimeSpan.Zero);
        }

        log.Debug($"Scene '{options.Scene}' built in {watch.Elapsed.TotalMilliseconds:0.0} ms");
        StartTimeline.Mark("build: scene built");
        world.Step(FixedStepClock.Step);
        StartTimeline.Mark("build: first step taken");
        var art = Stopwatch.StartNew();
        var list = new DrawList();
        list.Build(world, expected);
        var wanted = new List<(Picture Picture, float Scale)>(list.Items.Count);
        foreach (DrawItem item in list.ItemsAndOffWindow()) // off the window too: the draw chooses their textures as if they showed
        {
            wanted.Add((item.Picture, item.PixelsPerDesignPixel));
        }

        if (start.OpenAtStart(world, options.Level, options.Autoplay) is { } refused)
        {
            return new WorldHandOver(world, true, refused, [], TimeSpan.Zero);
        }

        if (options.Level is not null || options.Autoplay)
        {
            // the first picture shows the level: its art too, as the draw would make it itself
            list.Build(world, expected);
            AddTexturesTheDrawWouldMake(wanted, list);
        }

        PictureRasterizer.WarmUp();
        StartTimeline.Mark("build: draw list made, rasteriser warm");
        List<PreparedTexture> prepared = FirstFrameArt.Rasterize(wanted, log);
        StartTimeline.Mark("build: first art rasterised");

        // the host's own parts too: loading their types would cost the window's thread milliseconds
        var loop = new FrameLoop(options, log, world, audio, start);
        RuntimeHelpers.PrepareMethod(typeof(GlfwEvents).GetMethod(nameof(GlfwEvents.TryInstall))!.MethodHandle); // compiled at run time (it takes its callbacks' addresses)
        StartTimeline.Mark("build: host made");
        return new WorldHandOver(world, true, null, prepared, art.Elapsed, loop);
    }

    /// <summary>
    /// Adds to <paramref name="wanted"/> the textures the first draw of <paramref name="list"/>
    /// would make itself, in its order: for each picture that none of those wanted already serves
    /// (as <see cref="TextureChoice.Serves"/> says), the one the texture cache would make.
    /// </summary>
    private static void AddTexturesTheDrawWouldMake(List<(Picture Picture, float Scale)> wanted, DrawList list)
    {
        foreach (DrawItem item in list.ItemsAndOffWindow())
        {
            int need = ScaleSteps.StepFor(item.PixelsPerDesignPixel);
            bool served = false;
            foreach ((Picture picture, float scale) in wanted)
            {
                served |= ReferenceEquals(picture, item.Picture) && TextureChoice.Serves(ScaleSteps.StepFor(scale), need);
            }

            if (!served)
            {
                int made = ScaleSteps.ToMake(item.PixelsPerDesignPixel, item.NaturalPixelsPerDesignPixel, TextureChoice.ReuseSteps);
                wanted.Add((item.Picture, ScaleSteps.ScaleOf(made)));
            }
        }
    }
}
