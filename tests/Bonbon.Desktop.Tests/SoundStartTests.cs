using Bonbon.Desktop.Audio;
using Bonbon.Engine.Audio;

namespace Bonbon.Desktop.Tests;

public class SoundStartTests
{
    [Fact]
    public void Before_the_device_is_open_one_shots_are_skipped_and_a_loop_waits_for_it()
    {
        var opening = new TaskCompletionSource<IAudioBackend>();
        var audio = new StartingAudioBackend(opening.Task);
        var clip = new AudioClip("pop", new float[100], 44100);
        var tune = new AudioClip("tune", new float[100], 44100);

        audio.Play(clip, 1, loop: false);
        int loop = audio.Play(tune, 0.5f, loop: true);
        int stopped = audio.Play(tune, 0.5f, loop: true);
        audio.Stop(stopped);
        audio.MasterMute = true;
        Assert.Equal(1, audio.Skipped);
        Assert.True(audio.IsPlaying(loop));

        var device = new SilentAudioBackend();
        opening.SetResult(device);
        audio.Update(1 / 60f);

        Assert.True(device.MasterMute);
        Assert.Equal(["tune"], device.Calls.Where(c => c.Kind == AudioCallKind.Play).Select(c => c.Clip!.Name));
        Assert.True(audio.IsPlaying(loop));
        audio.Stop(loop);
        Assert.False(audio.IsPlaying(loop));
    }

    [Fact]
    public async Task The_device_opens_only_once_allowed_is_closed_with_the_backend_and_closing_first_leaves_it_unopened()
    {
        var device = new FakeDevice();
        var allowed = new StartingAudioBackend(Task.FromResult<IAudioBackend>(device));
        Assert.False(allowed.MayOpen.IsCompleted);
        allowed.AllowOpening();
        allowed.AllowOpening();
        Assert.True(await allowed.MayOpen);
        allowed.Dispose();
        Assert.True(device.Closed);

        // the opener as the host runs it: it waits to be let open, then opens or stands in a silent device
        var opening = new TaskCompletionSource<IAudioBackend>();
        var closed = new StartingAudioBackend(opening.Task);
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
        var audio = new StartingAudioBackend(opening.Task);
        int ran = 0;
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

        await waiting;
        Assert.Equal(runs ? 1 : 0, ran);
    }

    /// <summary>Stands for an opened sound device.</summary>
    private sealed class FakeDevice : IAudioBackend, IDisposable
    {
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
