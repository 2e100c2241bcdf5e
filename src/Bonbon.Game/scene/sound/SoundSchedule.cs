namespace Bonbon.Game.Scene;

/// <summary>
/// When the sounds are made, for a windowed program that must not spend its start on them. Made
/// and installed as the program starts: from then on <see cref="SoundMaker.Ready"/> is null and
/// nothing makes them, until <see cref="MakeInBackground"/> (once the first picture is up, and a
/// device can play them) lets them be made on the thread pool, at once if a page asked for them,
/// else when one does. The sounds it makes are its own. Disposing it uninstalls it: sounds are
/// then made on first use again. Safe on any thread.
/// </summary>
public sealed class SoundSchedule : IDisposable
{
    private static SoundSchedule? Current;

    private readonly object _gate = new();
    private Task<GameSounds>? _making;
    private bool _allowed;
    private bool _wanted;

    /// <summary>Makes the schedule and installs it (one at a time: installing another replaces it).</summary>
    public SoundSchedule() => Volatile.Write(ref Current, this);

    /// <summary>The schedule installed, if any.</summary>
    internal static SoundSchedule? Installed => Volatile.Read(ref Current);

    /// <summary>Done once the sounds asked for are made (at once while nothing is making them).</summary>
    public Task Finished
    {
        get
        {
            lock (_gate)
            {
                return _making ?? Task.CompletedTask;
            }
        }
    }

    /// <summary>Lets the sounds be made on the thread pool: at once if something asked for them, else when something does.</summary>
    public void MakeInBackground()
    {
        lock (_gate)
        {
            _allowed = true;
            if (_wanted)
            {
                _making ??= Task.Run(SoundMaker.Make);
            }
        }
    }

    /// <summary>
    /// For a player that will never play the sounds from their samples again (a sound device found
    /// useless and closed, its voices only timed): lets the samples of the sounds made so far go,
    /// their lengths staying. Makes nothing.
    /// </summary>
    public void ReleaseSamples()
    {
        if (Made() is { } sounds)
        {
            sounds.ReleaseSamples();
        }
    }

    public void Dispose() => Interlocked.CompareExchange(ref Current, null, this);

    /// <summary>A page asks for the sounds: null until they are made; asking is remembered, and starts the making once it is allowed.</summary>
    internal GameSounds? Ask()
    {
        lock (_gate)
        {
            if (Made() is { } sounds)
            {
                return sounds;
            }

            _wanted = true;
            if (_allowed)
            {
                _making ??= Task.Run(SoundMaker.Make);
            }
        }

        return null;
    }

    private GameSounds? Made()
    {
        Task<GameSounds>? making = Volatile.Read(ref _making);
#pragma warning disable RS0030 // read only once it has completed: never waits
        return making is { IsCompletedSuccessfully: true } ? making.Result : null;
#pragma warning restore RS0030
    }
}
