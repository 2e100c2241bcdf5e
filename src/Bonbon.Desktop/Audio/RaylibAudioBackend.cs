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
/// A clip longer than <see cref="StreamedAbove"/> seconds (the tune) is not loaded as a sound:
/// raylib keeps a sound as 32-bit stereo at the device's rate, some 12 MB for the tune. It is
/// streamed instead from a 16-bit copy of its samples by the mixer's thread (a few kB of
/// buffer; a loop wraps around without a gap), on one of <see cref="StreamedVoices"/> streams;
/// with all of them busy it is loaded and played as a sound after all. Once the backend has its
/// own copy of a clip (the sound, or the 16-bit samples it streams from) it lets the clip's float
/// samples go: the device plays them from then on.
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

    /// <summary>How long the device plays before its rate is judged (unless <see cref="Open"/> is told otherwise).</summary>
    public const double ClockCheckAfter = 0.25;

    /// <summary>Clips longer than this many seconds are streamed from their samples rather than loaded.</summary>
    public const float StreamedAbove = 4f;

    /// <summary>How many streamed voices can play at once (each stream has a mixer callback of its own).</summary>
    public const int StreamedVoices = 2;

    // one pool for the process, as raylib has one device a process and calls the fillers back
    // without telling whose stream they are; each backend counts the voices it streams itself
    private static readonly ClipStream[] Streams = [new(), new()];

    private static long FramesMixed;

    private readonly Dictionary<AudioClip, ClipSounds> _clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioClip, short[]> _streamed = new(ReferenceEqualityComparer.Instance);
    private readonly Logger _log;
    private readonly Stopwatch _watch = Stopwatch.StartNew();
    private readonly double _clockCheckAfter;
    private long _framesAtCheck;
    private bool? _clockless;
    private volatile bool _open = true;
    private readonly Dictionary<int, Voice> _voices = new();
    private readonly Dictionary<int, (bool Loop, double EndsAt)> _timed = new();
    private readonly List<int> _ended = new();
    private int _next;
    private bool _masterMute;

    private unsafe RaylibAudioBackend(Logger log, double clockCheckAfter)
    {
        _log = log;
        _clockCheckAfter = clockCheckAfter;
        Raylib.AttachAudioMixedProcessor(&CountFrames);
        _framesAtCheck = Interlocked.Read(ref FramesMixed);
    }

    /// <summary>Whether the device is open (a clockless one is closed once found out).</summary>
    public bool IsOpen => _open;

    /// <summary>Null until known: whether the device takes samples faster than any device with a clock.</summary>
    public bool? IsClockless => _clockless;

    public bool IsAudible => !_masterMute;

    /// <summary>How many of this backend's voices play streamed now.</summary>
    public int StreamedPlaying
    {
        get
        {
            int n = 0;
            foreach (Voice v in _voices.Values)
            {
                n += v.Stream is { Busy: true } ? 1 : 0;
            }

            return n;
        }
    }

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

    /// <summary>
    /// Opens the default device; the silent backend, with one warning, when there is none. The
    /// device's clock is judged <paramref name="clockCheckAfter"/> seconds after it opens
    /// (never, with infinity).
    /// </summary>
    public static IAudioBackend Open(Logger log, double clockCheckAfter = ClockCheckAfter)
    {
        // without a sound card the sound library (in dozens of lines) and the window library would
        // both say so first; the player is told once, below (--verbose keeps all their lines)
        bool verbose = log.MinimumLevel <= LogLevel.Debug;
        if (!verbose)
        {
            SoundLibraryErrors.Silence();
            Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        }

        Raylib.InitAudioDevice();
        if (!verbose)
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning); // the level the window host runs at
        }

        if (!Raylib.IsAudioDeviceReady())
        {
            log.Warning("No audio device could be opened; the game runs without sound");
            return new SilentAudioBackend { RecordCalls = false };
        }

        log.Debug("Audio device ready");
        return new RaylibAudioBackend(log, clockCheckAfter);
    }

    public unsafe int Play(AudioClip clip, float volume, bool loop)
    {
        int id = ++_next;
        if (!_open)
        {
            _timed[id] = (loop, Now + clip.Length); // no device: the voice only takes its time
            clip.ReleaseSamples(); // and nothing plays the clip from its samples any more
            return id;
        }

        if (clip.Length > StreamedAbove && FreeStream() is { } stream)
        {
            stream.Start(clip.SampleRate, PcmOf(clip), loop, Math.Clamp(volume, 0f, 1f), FillerOf(stream));
            _voices[id] = new Voice(clip, default, loop, stream);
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
            if (v.Stream is { } stream)
            {
                stream.Stop();
            }
            else
            {
                Raylib.StopSound(v.Sound);
            }
        }
    }

    public void SetVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out Voice? v))
        {
            if (v.Stream is { } stream)
            {
                Raylib.SetAudioStreamVolume(stream.Stream, Math.Clamp(volume, 0f, 1f));
            }
            else
            {
                Raylib.SetSoundVolume(v.Sound, Math.Clamp(volume, 0f, 1f));
            }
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
            if (v.Stream is { } stream)
            {
                if (stream.Ended)
                {
                    stream.Stop(); // a loop never ends: it wraps around in the stream
                    _ended.Add(id);
                }

                continue;
            }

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

    public void Dispose()
    {
        if (_open)
        {
            CloseDevice();
        }

        // a closed device's sounds and streams go with the process: unloading them needs the device
        foreach (ClipStream stream in Streams)
        {
            stream.Forget();
        }

        _clips.Clear();
        _streamed.Clear();
        _voices.Clear();
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static unsafe void CountFrames(void* buffer, uint frames) => Interlocked.Add(ref FramesMixed, frames);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static unsafe void FillFirst(void* buffer, uint frames) => Streams[0].Fill(buffer, frames);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static unsafe void FillSecond(void* buffer, uint frames) => Streams[1].Fill(buffer, frames);

    private static unsafe delegate* unmanaged[Cdecl]<void*, uint, void> FillerOf(ClipStream stream) =>
        stream == Streams[0] ? &FillFirst : &FillSecond;

    private static ClipStream? FreeStream()
    {
        foreach (ClipStream s in Streams)
        {
            if (!s.Busy)
            {
                return s;
            }
        }

        return null;
    }

    private double Now => _watch.Elapsed.TotalSeconds;

    /// <summary>Once, after a moment's playing: a device without a clock is closed, and its voices go on timed.</summary>
    private void CheckClock()
    {
        double now = Now;
        if (_clockless is not null || now < _clockCheckAfter)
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
        CloseDevice();
    }

    /// <summary>Unloads every sound and stream, lets their samples go and closes the device.</summary>
    private unsafe void CloseDevice()
    {
        foreach (ClipSounds sounds in _clips.Values)
        {
            sounds.Unload();
        }

        foreach (ClipStream stream in Streams)
        {
            stream.Unload();
        }

        _clips.Clear();
        _streamed.Clear();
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

    private ClipSounds SoundsOf(AudioClip clip)
    {
        if (!_clips.TryGetValue(clip, out ClipSounds? sounds))
        {
            sounds = new ClipSounds(PcmOf(clip), clip.SampleRate);
            _clips[clip] = sounds;
        }

        return sounds;
    }

    /// <summary>
    /// The clip's samples in 16 bits: a long clip's are kept (it is streamed from them), a short
    /// one's only serve to load its sound. Either way the clip's own samples go: the device has its copy.
    /// </summary>
    private short[] PcmOf(AudioClip clip)
    {
        if (_streamed.TryGetValue(clip, out short[]? kept))
        {
            return kept;
        }

        short[] pcm = Pcm16.From(clip.Samples);
        if (clip.Length > StreamedAbove)
        {
            _streamed[clip] = pcm;
        }

        clip.ReleaseSamples();
        return pcm;
    }

    internal void Release(int voiceId) => _voices.Remove(voiceId);

    private sealed record Voice(AudioClip Clip, Sound Sound, bool Loop, ClipStream? Stream = null);
}
