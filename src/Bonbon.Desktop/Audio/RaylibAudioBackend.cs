using Bonbon.Engine;
using Bonbon.Engine.Audio;
using Raylib_cs;

namespace Bonbon.Desktop.Audio;

/// <summary>
/// Plays clips through raylib's audio device. Each clip becomes one sound the first time it is
/// played (16-bit samples); its voices are aliases of that sound, so a clip can overlap itself up
/// to <see cref="VoicesPerClip"/> times (the oldest voice is taken over beyond that). A looping
/// voice restarts when it reaches its end, checked every frame.
/// </summary>
internal sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    public const int VoicesPerClip = 6;

    private readonly Dictionary<AudioClip, ClipSounds> _clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, Voice> _voices = new();
    private readonly List<int> _ended = new();
    private int _next;
    private bool _masterMute;

    private RaylibAudioBackend()
    {
    }

    public bool IsAudible => !_masterMute;

    public bool MasterMute
    {
        get => _masterMute;
        set
        {
            _masterMute = value;
            Raylib.SetMasterVolume(value ? 0f : 1f);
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
        return new RaylibAudioBackend();
    }

    public int Play(AudioClip clip, float volume, bool loop)
    {
        ClipSounds sounds = SoundsOf(clip);
        int id = ++_next;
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

    public bool IsPlaying(int voice) => _voices.ContainsKey(voice);

    public void Update(float dt)
    {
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
    }

    public void Dispose()
    {
        foreach (ClipSounds s in _clips.Values)
        {
            s.Unload();
        }

        _clips.Clear();
        _voices.Clear();
        Raylib.CloseAudioDevice();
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
