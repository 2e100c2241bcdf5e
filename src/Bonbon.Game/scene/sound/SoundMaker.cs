using Bonbon.Engine.Audio;

namespace Bonbon.Game.Scene;

/// <summary>
/// Makes every sound of the game from oscillators, noise, envelopes and simple filters: the nine
/// effects played by id (<see cref="SoundEffects"/>) and the looping background tune
/// (<see cref="SoundTune"/>). Nothing is read from or cached on disk; the clips are made once per
/// process and kept in memory.
///
/// When they are made is the <see cref="SoundSchedule"/>'s business: while a host's schedule is
/// installed, <see cref="Ready"/> is null until it has had them made in the background (the sound
/// players skip what they cannot play yet; nothing waits); without one the first use makes them
/// on the spot, as tests and tools want.
/// </summary>
public static class SoundMaker
{
    public const int SampleRate = 44100;

    /// <summary>Peak level every clip is normalised to (headroom below full scale).</summary>
    public const float PeakLevel = 0.89f;

    /// <summary>Tempo of the tune in beats per minute; 4 beats to a bar.</summary>
    public const int Tempo = 120;

    /// <summary>Bars of the tune: 16 bars of 2 s each.</summary>
    public const int Bars = 16;

    /// <summary>Length of every effect in seconds, by sound id (index 0 unused).</summary>
    public static readonly float[] EffectSeconds = [0f, 0.09f, 0.72f, 0.24f, 0.16f, 0.42f, 1.45f, 1.25f, 1.05f, 0.46f];

    public static float MusicSeconds => Bars * 4 * 60f / Tempo;

    private static readonly Lazy<GameSounds> Made = new(Make, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>The game's sounds, made on first use (waiting for them if they are being made).</summary>
    public static GameSounds Sounds => Made.Value;

    /// <summary>
    /// The sounds when they can be had without waiting: with no schedule installed, made on first
    /// use; else the installed schedule's, null while it has them wait or is making them (asking
    /// tells it they are wanted: a page without sound never has them made).
    /// </summary>
    public static GameSounds? Ready => SoundSchedule.Installed is { } schedule ? schedule.Ask() : Made.Value;

    /// <summary>Makes a fresh set of every sound (the benchmark times this).</summary>
    public static GameSounds Make()
    {
        var effects = new AudioClip[10];
        Func<float[]>[] makers = [SoundEffects.Button, SoundEffects.Begin, SoundEffects.Shoot, SoundEffects.BallHit, SoundEffects.Burst, SoundEffects.Success, SoundEffects.Fail, SoundEffects.NewRecord, SoundEffects.Warn];
        string[] names = ["button", "begin", "shoot", "ballhit", "burst", "success", "fail", "newrecord", "warn"];
        float[]? music = null;

        // the tune is the long one: make it beside the effects
        Parallel.For(0, makers.Length + 1, i =>
        {
            if (i == makers.Length)
            {
                music = SoundTune.Music();
            }
            else
            {
                effects[i + 1] = new AudioClip(names[i], Synth.Normalise(makers[i]()), SampleRate);
            }
        });

        return new GameSounds(effects, new AudioClip("music", Synth.Normalise(music!), SampleRate));
    }
}
