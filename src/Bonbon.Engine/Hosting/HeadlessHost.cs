using System.Numerics;
using Bonbon.Engine.Audio;
using Bonbon.Engine.Input;
using Bonbon.Engine.Storage;

namespace Bonbon.Engine.Hosting;

/// <summary>
/// Runs a world without a window: steps frames at a fixed clock, injects pointer events in design
/// coordinates, and lets tests and tools read the scene graph. No sleeps, no wall time. The
/// design space and the sorting layers are the creator's (a game hands its own).
/// </summary>
public sealed class HeadlessHost
{
    /// <summary>The step of a frame, the same as the window's (<see cref="FixedStep"/>).</summary>
    public const double FrameStep = FixedStep.Seconds;

    /// <summary>A world of its own, its first frame not yet stepped.</summary>
    /// <param name="seed">The seed of the world's random numbers.</param>
    /// <param name="screenWidth">The screen's width in pixels; the design width when not given.</param>
    /// <param name="screenHeight">The screen's height in pixels; the design height when not given.</param>
    /// <param name="settings">The settings store; an empty one in memory when not given.</param>
    /// <param name="audio">The audio backend; a silent one that records its calls when not given.</param>
    /// <param name="design">The design space; the world's default when not given.</param>
    /// <param name="sortingLayers">The sorting layers by name, bottom first; the world's default when not given.</param>
    public HeadlessHost(
        int seed = 1,
        int? screenWidth = null,
        int? screenHeight = null,
        ISettingsStore? settings = null,
        IAudioBackend? audio = null,
        DesignSpace? design = null,
        IReadOnlyList<string>? sortingLayers = null)
    {
        Audio = audio as SilentAudioBackend ?? new SilentAudioBackend();
        Log = new LogCapture(Logger);
        World = new World(new WorldOptions
        {
            Seed = seed,
            Log = Logger,
            Settings = settings ?? new MemorySettingsStore(),
            Audio = audio ?? Audio,
            ScreenWidth = screenWidth,
            ScreenHeight = screenHeight,
            Design = design,
            SortingLayers = sortingLayers,
        });
    }

    public World World { get; }

    public Logger Logger { get; } = new();

    public LogCapture Log { get; }

    public SilentAudioBackend Audio { get; }

    public void Step(int frames = 1, double step = FrameStep)
    {
        for (int i = 0; i < frames; i++)
        {
            World.Step(step);
        }
    }

    /// <summary>Steps until <paramref name="condition"/> holds; fails after <paramref name="maxFrames"/>.</summary>
    public int StepUntil(Func<bool> condition, int maxFrames = 600, double step = FrameStep)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return i;
            }

            World.Step(step);
        }

        if (!condition())
        {
            throw new TimeoutException($"condition not met within {maxFrames} frames");
        }

        return maxFrames;
    }

    /// <summary>A design point to world space (see <see cref="DesignSpace.ToWorld"/>).</summary>
    public Vector2 DesignToWorld(float x, float y)
    {
        Vector3 p = World.Design.ToWorld(x, y);
        return new Vector2(p.X, p.Y);
    }

    public void PointerDown(float designX, float designY) => World.Input.QueueWorld(PointerPhase.Down, DesignToWorld(designX, designY));

    public void PointerMove(float designX, float designY) => World.Input.QueueWorld(PointerPhase.Move, DesignToWorld(designX, designY));

    public void PointerUp(float designX, float designY) => World.Input.QueueWorld(PointerPhase.Up, DesignToWorld(designX, designY));

    /// <summary>Press and release at one place, each delivered in its own frame.</summary>
    public void Click(float designX, float designY)
    {
        PointerDown(designX, designY);
        Step();
        PointerUp(designX, designY);
        Step();
    }
}
