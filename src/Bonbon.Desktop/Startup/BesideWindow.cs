using Bonbon.Desktop.Audio;
using Bonbon.Desktop.CommandLine;
using Bonbon.Desktop.Input;
using Bonbon.Desktop.Logging;
using Bonbon.Desktop.Rendering;
using Bonbon.Desktop.Storage;
using Bonbon.Engine;
using Bonbon.Engine.Audio;
using Bonbon.Engine.Storage;

namespace Bonbon.Desktop.Startup;

/// <summary>
/// The work begun beside the opening window, and what the window's thread waits on:
/// <see cref="HandOver"/> (the world, from the world's thread), <see cref="WindowCalls"/> (from the
/// devices' thread), and <see cref="Done"/> once both threads have made their last mark.
/// <see cref="Audio"/> stands for the sound device the devices' thread opens once the first
/// picture is up.
/// </summary>
internal sealed record BesideWindow(Task<WorldHandOver> HandOver, Task<Dictionary<string, nint>?> WindowCalls, LateAudioDevice Audio, Task Done)
{
    /// <summary>
    /// Begins the threads: the settings' (the settings file read: on the main menu the world's
    /// thread is the longer way to the first picture, and the file's first read is a good part of
    /// it), the world's (the world built once the settings are there, see
    /// <see cref="WorldBuilder.Build"/>) and the devices' (the rasteriser loaded, the window
    /// layer's calls found, the console's writers made, and once the first picture is up the sound
    /// device opened).
    /// </summary>
    public static BesideWindow Begin(HostOptions options, Logger log, GameRect expected)
    {
        var calls = new TaskCompletionSource<Dictionary<string, nint>?>();
        var opened = new TaskCompletionSource<IAudioBackend>();
        var build = new TaskCompletionSource<WorldHandOver>();
        var worldDone = new TaskCompletionSource();
        var devicesDone = new TaskCompletionSource();
        var audio = new LateAudioDevice(opened.Task);
        var settings = new TaskCompletionSource<ISettingsStore>();
        StartThreads.Begin("Bonbon settings", () => StartThreads.SetResultOf(settings, () =>
        {
            ISettingsStore store = SaveFolder.OpenSettings(options.Saves, log);
            StartTimeline.Mark("settings read");
            return store;
        }));
        StartThreads.Begin("Bonbon world", () =>
        {
            StartThreads.Begin("Bonbon devices", () =>
            {
                try
                {
                    PictureRasterizer.WarmUp(); // the world's thread needs it warm for the first art soon after
                    StartTimeline.Mark("rasteriser loaded");
                }
                catch (Exception e)
                {
                    // the world's thread meets the same as it rasterises the first art, and hands it over
                    log.Debug($"The rasteriser could not be warmed: {e.Message}");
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
            StartThreads.SetResultOf(build, () => WorldBuilder.Build(options, log, settings.Task.GetAwaiter().GetResult(), audio, expected));
#pragma warning restore RS0030
            worldDone.SetResult();
        });
        return new BesideWindow(build.Task, calls.Task, audio, Task.WhenAll(worldDone.Task, devicesDone.Task));
    }
}
