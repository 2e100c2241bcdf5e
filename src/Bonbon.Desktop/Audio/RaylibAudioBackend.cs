using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Bonbon.Engine;
using Bonbon.Engine.Audio;
using Raylib_cs;

namespace Bonbon.Desktop.Audio;

/// <summary>
/// Plays clips through raylib's audio device. Each clip becomes one sound the first time it is
/// played (16-bit samples); its voices are aliases of that sound, so a clip can overlap itself up
/// to <see cref="VoicesPerClip"/> times (the oldest voice is taken over beyond that). A looping
/// voice restarts when it reaches its end, checked every frame.
///
/// A device without a clock (a null device, as CI machines have) takes samples as fast as the
/// mixer makes them: its thread would keep a core busy, and nobody hears it. The backend counts
/// the samples the device takes; one taking them far faster than any real device plays is closed
/// for good, and from then on the voices are only timed (a one-shot ends after its clip's length,
/// a loop plays until stopped), as they would be heard. A real device is never closed.
/// </summary>
internal sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    public const int VoicesPerClip = 6;

    /// <summary>A device taking more sample frames a second than this has no clock (real ones play at most 384 000).</summary>
    public const double ClocklessFramesPerSecond = 2_000_000;

    /// <summary>How long the device plays before its rate is judged.</summary>
    public const double ClockCheckAfter = 0.25;

    private static long FramesMixed;

    private readonly Dictionary<AudioClip, ClipSounds> _clips = new(ReferenceEqualityComparer.Instance);
    private readonly Logger _log;
    private readonly Stopwatch _watch = Stopwatch.StartNew();
    private long _framesAtCheck;
    private bool? _clockless;
    private bool _open = true;
    private readonly Dictionary<int, Voice> _voices = new();
    private readonly Dictionary<int, (bool Loop, double EndsAt)> _timed = new();
    private readonly List<int> _ended = new();
    private int _next;
    private bool _masterMute;

    private unsafe RaylibAudioBackend(Logger log)
    {
        _log = log;
        Raylib.AttachAudioMixedProcessor(&CountFrames);
        _framesAtCheck = Interlocked.Read(ref FramesMixed);
    }

    /// <summary>Whether the device is open (a clockless one is closed once found out).</summary>
    public bool IsOpen => _open;

    /// <summary>Null until known: whether the device takes samples faster than any device with a clock.</summary>
    public bool? IsClockless => _clockless;

    public bool IsAudible => !_masterMute;

    public bool MasterMute
    {
        get => _masterMute;
        set
        {
            _masterMute = value;
            if (_open)
            {
                Raylib.SetMasterVolume(value ? 0f : 1f);
            }
        }
    }

    /// <summary>Opens the default device; the silent backend, with one warning, when there is none.</summary>
    public static IAudioBackend Open(Logger log)
    {
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            log.Warning("No audio device could be opened; the game runs without sound");
            return new SilentAudioBackend { RecordCalls = false };
        }

        log.Debug("Audio device ready");
        return new RaylibAudioBackend(log);
    }

    public int Play(AudioClip clip, float volume, bool loop)
    {
        int id = ++_next;
        if (!_open)
        {
            _timed[id] = (loop, Now + clip.Length); // no device: the voice only takes its time
            return id;
        }

        ClipSounds sounds = SoundsOf(clip);
        if (sounds.Base is null)
        {
            // an empty clip: a voice that has already ended
            return id;
        }

        Sound alias = sounds.TakeVoice(this);
        Raylib.SetSoundVolume(alias, Math.Clamp(volume, 0f, 1f));
        Raylib.PlaySound(alias);
        _voices[id] = new Voice(clip, alias, loop);
        sounds.Owners[alias.Stream.Buffer] = id;
        return id;
    }

    public void Stop(int voice)
    {
        _timed.Remove(voice);
        if (_voices.Remove(voice, out Voice? v))
        {
            Raylib.StopSound(v.Sound);
        }
    }

    public void SetVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out Voice? v))
        {
            Raylib.SetSoundVolume(v.Sound, Math.Clamp(volume, 0f, 1f));
        }
    }

    public bool IsPlaying(int voice) => _voices.ContainsKey(voice) || _timed.ContainsKey(voice);

    public void Update(float dt)
    {
        if (!_open)
        {
            EndTimedVoices();
            return;
        }

        foreach ((int id, Voice v) in _voices)
        {
            if (Raylib.IsSoundPlaying(v.Sound))
            {
                continue;
            }

            if (v.Loop)
            {
                Raylib.PlaySound(v.Sound);
            }
            else
            {
                _ended.Add(id);
            }
        }

        foreach (int id in _ended)
        {
            _voices.Remove(id);
        }

        _ended.Clear();
        CheckClock();
    }

    public unsafe void Dispose()
    {
        if (_open)
        {
            foreach (ClipSounds s in _clips.Values)
            {
                s.Unload();
            }

            Raylib.DetachAudioMixedProcessor(&CountFrames);
            Raylib.CloseAudioDevice();
            _open = false;
        }

        // a closed device's sounds go with the process: unloading them needs the device
        _clips.Clear();
        _voices.Clear();
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static unsafe void CountFrames(void* buffer, uint frames) => Interlocked.Add(ref FramesMixed, frames);

    private double Now => _watch.Elapsed.TotalSeconds;

    /// <summary>Once, after a moment's playing: a device without a clock is closed, and its voices go on timed.</summary>
    private unsafe void CheckClock()
    {
        double now = Now;
        if (_clockless is not null || now < ClockCheckAfter)
        {
            return;
        }

        double rate = (Interlocked.Read(ref FramesMixed) - _framesAtCheck) / now;
        _clockless = rate > ClocklessFramesPerSecond;
        if (_clockless != true)
        {
            return;
        }

        _log.Info($"The sound device takes {rate / 1e6:0} million samples a second: it has no clock, so nothing it plays is heard. It is closed, and the game goes on without sound");
        foreach ((int id, Voice v) in _voices)
        {
            // where a voice had got to is not known: a loop goes on, a one-shot gets its whole length again
            _timed[id] = (v.Loop, now + v.Clip.Length);
        }

        _voices.Clear();
        foreach (ClipSounds sounds in _clips.Values)
        {
            sounds.Unload();
        }

        _clips.Clear();
        Raylib.DetachAudioMixedProcessor(&CountFrames);
        Raylib.CloseAudioDevice();
        _open = false;
    }

    private void EndTimedVoices()
    {
        double now = Now;
        foreach ((int id, (bool loop, double endsAt)) in _timed)
        {
            if (!loop && endsAt <= now)
            {
                _ended.Add(id);
            }
        }

        foreach (int id in _ended)
        {
            _timed.Remove(id);
        }

        _ended.Clear();
    }

    /// <summary>Mono float samples in [-1, 1] as 16-bit integers.</summary>
    internal static short[] ToPcm16(ReadOnlySpan<float> samples)
    {
        var pcm = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++)
        {
            float s = samples[i];
            pcm[i] = float.IsNaN(s) ? (short)0 : (short)MathF.Round(Math.Clamp(s, -1f, 1f) * short.MaxValue);
        }

        return pcm;
    }

    private ClipSounds SoundsOf(AudioClip clip)
    {
        if (!_clips.TryGetValue(clip, out ClipSounds? sounds))
        {
            sounds = new ClipSounds(clip);
            _clips[clip] = sounds;
        }

        return sounds;
    }

    private void Release(int voiceId) => _voices.Remove(voiceId);

    private sealed record Voice(AudioClip Clip, Sound Sound, bool Loop);

    private sealed class ClipSounds
    {
        private readonly List<Sound> _aliases = new();
        private int _nextSteal;

        public unsafe ClipSounds(AudioClip clip)
        {
            if (clip.Samples.Length == 0)
            {
                return;
            }

            short[] pcm = ToPcm16(clip.Samples);
            fixed (short* p = pcm)
            {
                var wave = new Wave
                {
                    SampleCount = (uint)pcm.Length,
                    SampleRate = (uint)clip.SampleRate,
                    SampleSize = 16,
                    Channels = 1,
                    Data = p,
                };
                Base = Raylib.LoadSoundFromWave(wave); // copies the samples
            }
        }

        public Sound? Base { get; }

        /// <summary>Which voice each alias currently plays, by the alias's stream buffer.</summary>
        public Dictionary<nint, int> Owners { get; } = new();

        public unsafe Sound TakeVoice(RaylibAudioBackend backend)
        {
            foreach (Sound a in _aliases)
            {
                if (!Raylib.IsSoundPlaying(a))
                {
                    Disown(backend, a);
                    return a;
                }
            }

            if (_aliases.Count < VoicesPerClip)
            {
                Sound alias = Raylib.LoadSoundAlias(Base!.Value);
                _aliases.Add(alias);
                return alias;
            }

            // all busy: take over the voice started longest ago
            Sound stolen = _aliases[_nextSteal];
            _nextSteal = (_nextSteal + 1) % _aliases.Count;
            Raylib.StopSound(stolen);
            Disown(backend, stolen);
            return stolen;
        }

        public void Unload()
        {
            foreach (Sound a in _aliases)
            {
                Raylib.UnloadSoundAlias(a);
            }

            _aliases.Clear();
            if (Base is { } b)
            {
                Raylib.UnloadSound(b);
            }
        }

        private unsafe void Disown(RaylibAudioBackend backend, Sound alias)
        {
            if (Owners.Remove(alias.Stream.Buffer, out int previous))
            {
                backend.Release(previous);
            }
        }
    }
}
