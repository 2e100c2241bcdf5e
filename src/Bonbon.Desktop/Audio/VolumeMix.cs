using Bonbon.Engine.Audio;
using Bonbon.Game;

namespace Bonbon.Desktop.Audio;

/// <summary>
/// The player's volumes between the game and the sound device: every level the game asks for is
/// scaled by the master volume and by the music volume (the looping tune) or the effects volume
/// (every sound played once) before it reaches the device. A change of the volumes is heard at
/// once, on the voices already playing too. At 100 % each, the device gets exactly what the
/// game asks for.
/// </summary>
internal sealed class VolumeMix : IAudioBackend
{
    private readonly IAudioBackend _device;
    private readonly Dictionary<int, (float Volume, bool Loop)> _voices = new();
    private readonly List<int> _ended = new();
    private float _master = 1f;
    private float _music = 1f;
    private float _effects = 1f;

    public VolumeMix(IAudioBackend device, PlayerOptions options)
    {
        _device = device;
        SetVolumes(options);
    }

    public bool IsAudible => _device.IsAudible;

    public bool MasterMute
    {
        get => _device.MasterMute;
        set => _device.MasterMute = value;
    }

    /// <summary>Takes the volumes of <paramref name="options"/>, for the voices playing and those to come.</summary>
    public void SetVolumes(PlayerOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        _master = PlayerOptions.Level(options.MasterVolume);
        _music = PlayerOptions.Level(options.MusicVolume);
        _effects = PlayerOptions.Level(options.EffectsVolume);
        foreach ((int voice, (float volume, bool loop)) in _voices)
        {
            _device.SetVolume(voice, Scaled(volume, loop));
        }
    }

    public int Play(AudioClip clip, float volume, bool loop)
    {
        int voice = _device.Play(clip, Scaled(volume, loop), loop);
        _voices[voice] = (volume, loop);
        return voice;
    }

    public void Stop(int voice)
    {
        _voices.Remove(voice);
        _device.Stop(voice);
    }

    public void SetVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out var v))
        {
            _voices[voice] = v with { Volume = volume };
            _device.SetVolume(voice, Scaled(volume, v.Loop));
        }
        else
        {
            _device.SetVolume(voice, volume * _master * _effects);
        }
    }

    public bool IsPlaying(int voice) => _device.IsPlaying(voice);

    public void Update(float dt)
    {
        _device.Update(dt);
        if (_voices.Count <= 64)
        {
            return;
        }

        // forget the voices that have ended, so the table stays small
        foreach (int voice in _voices.Keys)
        {
            if (!_device.IsPlaying(voice))
            {
                _ended.Add(voice);
            }
        }

        foreach (int voice in _ended)
        {
            _voices.Remove(voice);
        }

        _ended.Clear();
    }

    private float Scaled(float volume, bool loop) => volume * _master * (loop ? _music : _effects);
}
