using Bonbon.Desktop.Audio;
using Bonbon.Desktop.Input;
using Bonbon.Desktop.Logging;
using Bonbon.Desktop.Rendering;
using Bonbon.Engine;
using Bonbon.Engine.Audio;
using Bonbon.Engine.Storage;

namespace Bonbon.Desktop.Startup;

/// <summary>
/// The work begun beside the opening window, and what the window's thread waits on:
/// <see cref="HandOver"/> (the world, from the world's thread), <see cref="RasteriserWarm"/> and
/// <see cref="WindowCalls"/> (from the devices' thread), and <see cref="Done"/> once both threads
/// have made their last mark. <see cref="Audio"/> stands for the sound device the devices' thread
/// opens once the first picture is up.
/// </summary>
internal sealed record BesideWindow(Task<WorldHandOver> HandOver, Task RasteriserWarm, Task<Dictionary<string, nint>?> WindowCalls, LateAudioDevice Audio, Task Done)
{
    /// <summary>
    /// Begins the threads: the world's (the settings read, then the world built, see
    /// <see cref="WorldBuilder.Build"/>) and the devices' (the rasteriser loaded, the window
    /// layer's calls found, the console's writers made, and once the first picture is up the sound
    /// device opened).
    /// </summary>
    public static BesideWindow Begin(HostOptions options, Logger log, Task<ISettingsStore> settings, GameRect expected)
    {
        var warm = new TaskCompletionSource();
        var calls = new TaskCompletionSource<Dictionary<string, nint>?>();
        var opened = new TaskCompletionSource<IAudioBackend>();
        var build = new TaskCompletionSource<WorldHandOver>();
        var worldDone = new TaskCompletionSource();
        var devicesDone = new TaskCompletionSource();
        var audio = new LateAudioDevice(opened.Task);
        StartThreads.Begin("Bonbon world", () =>
        {
            StartThreads.Begin("Bonbon devices", () =>
            {
                try
                {
                    PictureRasterizer.WarmUp();
                    StartTimeline.Mark("rasteriser loaded");
                    warm.SetResult();
                }
                catch (Exception e)
                {
                    warm.SetException(e);
                }

                StartThreads.SetResultOf(calls, () =>
                {
                    Dictionary<string, nint>? found = GlfwEvents.Resolve(log);
                    StartTimeline.Mark("window calls found");
                    return found;
                });
                DeferredConsole.Make();
                StartThreads.SetResultOf(opened, () =>
                {
#pragma warning disable RS0030 // this thread has nothing else to do: it waits for the first picture (opening the device beside the opening window slows the window)
                    bool mayOpen = audio.MayOpen.Result;
#pragma warning restore RS0030
                    if (!mayOpen)
                    {
                        return new SilentAudioBackend(); // closed before the first picture
                    }

                    IAudioBackend device = RaylibAudioBackend.Open(log);
                    StartTimeline.Mark("sound device open");
                    return device;
                });
                devicesDone.SetResult();
            });
#pragma warning disable RS0030 // the world needs its store: this thread waits for the settings' thread
            StartThreads.SetResultOf(build, () => WorldBuilder.Build(options, log, settings.GetAwaiter().GetResult(), audio, expected));
#pragma warning restore RS0030

            // while the window's thread takes the world over and uploads the first art
            SpriteBatch.WarmUp();
            StartTimeline.Mark("frame code warm");
            worldDone.SetResult();
        });
        return new BesideWindow(build.Task, warm.Task, calls.Task, audio, Task.WhenAll(worldDone.Task, devicesDone.Task));
    }

    /// <summary>Opens the settings store on a thread of its own; the task holds the store (or what opening it threw).</summary>
    public static Task<ISettingsStore> OpenSettings(string? folder, Logger log)
    {
        var opened = new TaskCompletionSource<ISettingsStore>();
        StartThreads.Begin("Bonbon settings", () => StartThreads.SetResultOf(opened, () =>
        {
            ISettingsStore store = WorldBuilder.OpenSettings(folder, log);
            StartTimeline.Mark("settings read");
            return store;
        }));
        return opened.Task;
    }
}
