/*
 * Checks how sound becomes available late: clips made in the background through HostStart and
 * SoundMaker, and an output device that LateAudioDevice stands in for until it is open. Making
 * clips takes both a request, which reading SoundMaker.Ready counts as, and permission through
 * MakeSoundsInBackground. Opening the device likewise waits for AllowOpening, and its result
 * arrives through a task the tests complete by hand. Until then one-shot sounds are dropped while
 * loops are held. SoundMaker.Ready is static, so each HostStart must be disposed before the next
 * schedule begins.
 */
using Bonbon.Desktop.Audio;
using Bonbon.Engine.Audio;
using Bonbon.Engine.Hosting;
using Bonbon.Game;
using Bonbon.Game.Scene;

namespace Bonbon.Desktop.Tests;

public class SoundStartTests
{
    [Fact]
    public async Task Sounds_made_in_the_background_are_skipped_until_made_and_the_tune_starts_once_it_is_there()
    {
        using var start = new HostStart();
        start.MakeSoundsInBackground();
        HeadlessHost host = SceneSetup.Headless();
        SoundManage effects = host.World.Instantiate(PlatformTemplates.SoundPlayer).GetComponent<SoundManage>()!;
        MusicManage music = host.World.Instantiate(PlatformTemplates.MusicPlayer).GetComponent<MusicManage>()!;

        effects.PlaySound(GameConfig.ShootClip, 1, 0); // never waits for the making
        Assert.Equal(1, effects.SkippedUnmade);
        Assert.Equal(0, host.Audio.Calls.Count(c => c.Kind == AudioCallKind.Play && c.Clip?.Name == "shoot"));

        await start.SoundsMade; // the test waits for the making; the game never does
        // The frames let the music player find the finished tune by itself; the test never tells
        // it to start.
        host.Step(2);
        effects.PlaySound(GameConfig.ShootClip, 1, 0);

        Assert.Equal(1, host.Audio.Calls.Count(c => c.Kind == AudioCallKind.Play && c.Clip?.Name == "shoot"));
        Assert.Same(SoundMaker.Ready!.Music, music.Source!.Clip);
        Assert.True(music.Source.IsPlaying);
    }

    [Fact]
    public async Task Nothing_is_made_before_it_is_allowed_nor_for_a_page_that_never_asks_and_ending_the_schedule_makes_on_first_use()
    {
        var start = new HostStart();
        // Reading Ready is itself the request, so this assertion also sets up the state the next
        // lines rely on.
        Assert.Null(SoundMaker.Ready); // asked, but not allowed yet
        // With nothing allowed yet there is no work under way, so waiting here returns at once
        // instead of hanging.
        Assert.True(start.SoundsMade.IsCompleted);
        start.Dispose();
        Assert.NotNull(SoundMaker.Ready); // no schedule: made on first use

        var quiet = new HostStart(); // its pages never ask
        quiet.MakeSoundsInBackground();
        // Permission without a request starts no work, so the task is complete although nothing
        // was made.
        Assert.True(quiet.SoundsMade.IsCompleted);
        quiet.Dispose();

        var asked = new HostStart();
        Assert.Null(SoundMaker.Ready);
        asked.MakeSoundsInBackground(); // asked before: made at once
        await asked.SoundsMade;
        // Keeps hold of the schedule's own set, so the release can be seen on that very object:
        // its samples go, but its length is still known.
        GameSounds made = SoundMaker.Ready!;
        asked.ReleaseSoundSamples();
        Assert.Empty(made.Music.Samples);
        Assert.True(made.Music.Length > 0);
        asked.Dispose();
        // Once the schedule is disposed, Ready hands out a set that still has its samples, so the
        // release above did not reach it.
        Assert.NotEmpty(SoundMaker.Ready!.Music.Samples); // the process's own sounds are not the schedule's
    }

    [Fact]
    public void Before_the_device_is_open_one_shots_are_skipped_and_a_loop_waits_for_it()
    {
        var opening = new TaskCompletionSource<IAudioBackend>();
        var audio = new LateAudioDevice(opening.Task);
        var clip = new AudioClip("pop", new float[100], 44100);
        var tune = new AudioClip("tune", new float[100], 44100);

        audio.Play(clip, 1, loop: false);
        // A loop gets a voice number before any device exists, and that number must stay valid
        // after the device takes over.
        int loop = audio.Play(tune, 0.5f, loop: true);
        int stopped = audio.Play(tune, 0.5f, loop: true);
        audio.Stop(stopped);
        // Set before the device exists, so it has to be remembered and passed on when the device
        // arrives.
        audio.MasterMute = true;
        Assert.Equal(1, audio.Skipped);
        Assert.True(audio.IsPlaying(loop));

        var device = new SilentAudioBackend();
        opening.SetResult(device);
        // The opened device is taken up during Update: the waiting loop starts on it and the mute
        // is applied.
        audio.Update(1 / 60f);

        Assert.True(device.MasterMute);
        // Of the three plays only one reaches the device: the pop was skipped and the second tune
        // was stopped while still waiting.
        Assert.Equal(["tune"], device.Calls.Where(c => c.Kind == AudioCallKind.Play).Select(c => c.Clip!.Name));
        Assert.True(audio.IsPlaying(loop));
        audio.Stop(loop);
        Assert.False(audio.IsPlaying(loop));
    }

    [Fact]
    public async Task The_device_opens_only_once_allowed_is_closed_with_the_backend_and_closing_first_leaves_it_unopened()
    {
        var device = new FakeDevice();
        var allowed = new LateAudioDevice(Task.FromResult<IAudioBackend>(device));
        Assert.False(allowed.MayOpen.IsCompleted);
        allowed.AllowOpening();
        // Allowing twice must be harmless; the second call may not throw on an already completed
        // permission.
        allowed.AllowOpening();
        Assert.True(await allowed.MayOpen);
        allowed.Dispose();
        Assert.True(device.Closed);

        // the opener as the host runs it: it waits to be let open, then opens or stands in a silent device
        var opening = new TaskCompletionSource<IAudioBackend>();
        var closed = new LateAudioDevice(opening.Task);
        // The continuation runs on the thread pool, so it can finish while Dispose below blocks
        // this thread waiting for it.
        _ = closed.MayOpen.ContinueWith(
            may => opening.SetResult(may.Result ? new FakeDevice() : new SilentAudioBackend()),
            TaskScheduler.Default);
        closed.Dispose(); // nobody let it open: it returns once the opener has stood in a silent device
        Assert.True(opening.Task.IsCompleted);
        Assert.IsType<SilentAudioBackend>(await opening.Task);

        closed.AllowOpening(); // too late: it stays unopened
        Assert.False(await closed.MayOpen);
    }

    public enum Opened
    {
        Device,
        NoDevice,
        Failed,
    }

    [Theory]
    [InlineData(Opened.Device, true)]
    [InlineData(Opened.NoDevice, false)]
    [InlineData(Opened.Failed, false)]
    public async Task What_waits_for_the_device_runs_once_it_is_open_and_only_when_there_is_one(Opened opened, bool runs)
    {
        var opening = new TaskCompletionSource<IAudioBackend>();
        var audio = new LateAudioDevice(opening.Task);
        int ran = 0;
        // The increment is interlocked because the action may run on another thread than the
        // test's.
        Task waiting = audio.WhenDevice(() => Interlocked.Increment(ref ran));
        Assert.False(waiting.IsCompleted);

        switch (opened)
        {
            case Opened.Device:
                opening.SetResult(new FakeDevice());
                break;
            case Opened.NoDevice:
                opening.SetResult(new SilentAudioBackend()); // what opening gives when no device opens
                break;
            case Opened.Failed:
                opening.SetException(new InvalidOperationException("no sound"));
                break;
        }

        // Completes normally in all three cases: a failed opening must not surface here, or this
        // await would throw and fail the Failed row.
        await waiting;
        Assert.Equal(runs ? 1 : 0, ran);
    }

    /// <summary>Stands for an opened sound device.</summary>
    private sealed class FakeDevice : IAudioBackend, IDisposable
    {
        /// <summary>
        /// Set by Dispose, which lets a test see that disposing the late device also disposed the
        /// one it had opened.
        /// </summary>
        public bool Closed { get; private set; }

        public bool IsAudible => true;

        public bool MasterMute { get; set; }

        public int Play(AudioClip clip, float volume, bool loop) => 1;

        public void Stop(int voice)
        {
        }

        public void SetVolume(int voice, float volume)
        {
        }

        public bool IsPlaying(int voice) => false;

        public void Update(float dt)
        {
        }

        public void Dispose() => Closed = true;
    }
}
