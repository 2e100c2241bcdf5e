using Bonbon.Engine.Audio;

namespace Bonbon.Desktop.Audio;

/// <summary>
/// Stands for the sound device while it is still being opened on another thread, so that the
/// window and the first frame never wait for it. Until it is ready a one-shot sound is skipped
/// (its voice has already ended); a looping voice (the tune) is remembered and starts once the
/// device is there, unless it was stopped meanwhile. From then on everything goes straight through.
///
/// The opener waits for <see cref="MayOpen"/>: the window host allows it once the first picture is
/// up (nothing is heard before it, and opening the device beside the opening window slows the
/// window down); closing before that tells it not to open at all, so that nothing waits for it.
/// </summary>
internal sealed class LateAudioDevice : IAudioBackend, IDisposable
{
    private readonly Task<IAudioBackend> _opening;
    private readonly TaskCompletionSource<bool> _mayOpen = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly Dictionary<int, (AudioClip Clip, float Volume)> _waitingLoops = new();
    private readonly Dictionary<int, int> _started = new();
    private IAudioBackend? _device;
    private bool _masterMute;
    private int _next;

    public LateAudioDevice(Task<IAudioBackend> opening) => _opening = opening;

    /// <summary>Sounds asked for before the device was ready, and so not heard.</summary>
    public int Skipped { get; private set; }

    public bool IsReady => Device is not null;

    /// <summary>True once the device may be opened (see <see cref="AllowOpening"/>), false when it is closed first and need not be.</summary>
    public Task<bool> MayOpen => _mayOpen.Task;

    /// <summary>
    /// True once the device that was opened has been closed for good (it had no clock): from then
    /// on voices are only timed, and no clip is played from its samples again. Safe on any thread.
    /// </summary>
    public bool IsClosedForGood => Opened(_opening) is RaylibAudioBackend { IsOpen: false };

    public bool IsAudible => Device?.IsAudible ?? !_masterMute;

    public bool MasterMute
    {
        get => Device?.MasterMute ?? _masterMute;
        set
        {
            _masterMute = value;
            if (Device is { } d)
            {
                d.MasterMute = value;
            }
        }
    }

    /// <summary>The opened device, once opening has finished (never waited for).</summary>
    private IAudioBackend? Device
    {
        get
        {
            if (_device is null && Opened(_opening) is { } device)
            {
                _device = device;
                _device.MasterMute = _masterMute;
                foreach ((int id, (AudioClip clip, float volume)) in _waitingLoops)
                {
                    _started[id] = _device.Play(clip, volume, loop: true);
                }

                _waitingLoops.Clear();
            }

            return _device;
        }
    }

    public int Play(AudioClip clip, float volume, bool loop)
    {
        int id = ++_next;
        if (Device is { } d)
        {
            _started[id] = d.Play(clip, volume, loop);
        }
        else if (loop)
        {
            _waitingLoops[id] = (clip, volume);
        }
        else
        {
            Skipped++;
        }

        return id;
    }

    public void Stop(int voice)
    {
        _waitingLoops.Remove(voice);
        if (_started.Remove(voice, out int inner))
        {
            Device?.Stop(inner);
        }
    }

    public void SetVolume(int voice, float volume)
    {
        if (_waitingLoops.TryGetValue(voice, out var waiting))
        {
            _waitingLoops[voice] = waiting with { Volume = volume };
        }
        else if (_started.TryGetValue(voice, out int inner))
        {
            Device?.SetVolume(inner, volume);
        }
    }

    public bool IsPlaying(int voice) =>
        _waitingLoops.ContainsKey(voice) || (_started.TryGetValue(voice, out int inner) && Device is { } d && d.IsPlaying(inner));

    public void Update(float dt)
    {
        if (Device is not { } d)
        {
            return;
        }

        d.Update(dt);
        if (_started.Count > 64)
        {
            // forget voices that have ended, so the table stays small
            foreach ((int id, int inner) in _started)
            {
                if (!d.IsPlaying(inner))
                {
                    _started.Remove(id);
                }
            }
        }
    }

    /// <summary>
    /// Runs <paramref name="then"/> on the thread pool once the device is open, unless none could
    /// be opened (the silent stand-in came instead): sounds nobody can hear need not be made.
    /// </summary>
    public Task WhenDevice(Action then) => _opening.ContinueWith(
        opened =>
        {
            if (Opened(opened) is { } device && device is not SilentAudioBackend)
            {
                then();
            }
        },
        CancellationToken.None,
        TaskContinuationOptions.None,
        TaskScheduler.Default);

    /// <summary>Lets the opener open the device (it waits on <see cref="MayOpen"/>); more calls do nothing.</summary>
    public void AllowOpening() => _mayOpen.TrySetResult(true);

    /// <summary>Closes the device, waiting for it to finish opening first if need be (one not yet let open is not opened).</summary>
    public void Dispose()
    {
        _mayOpen.TrySetResult(false);
        try
        {
#pragma warning disable RS0030 // the program is ending: a device still opening is waited for, so that it is closed and not left open
            _opening.Wait();
#pragma warning restore RS0030
        }
        catch (AggregateException)
        {
            return;
        }

        (Opened(_opening) as IDisposable)?.Dispose();
    }

    /// <summary>The device once opening has succeeded, else null: never waits.</summary>
    private static IAudioBackend? Opened(Task<IAudioBackend> opening) =>
#pragma warning disable RS0030 // read only once completed
        opening.IsCompletedSuccessfully ? opening.Result : null;
#pragma warning restore RS0030
}
