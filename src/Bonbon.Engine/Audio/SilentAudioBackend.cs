using System.Runtime.InteropServices;

namespace Bonbon.Engine.Audio;

/// <summary>
/// Plays nothing but keeps account: which voices run with which clip and volume, and every call,
/// so that tests can check what the game would have played. A voice that does not loop ends when
/// its clip's length of game time has passed.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private readonly Dictionary<int, (AudioClip Clip, float Volume, bool Loop, float Left)> _voices = new();
    private readonly List<int> _finished = new();
    private readonly List<AudioCall> _calls = new();
    private int _next;

    public bool IsAudible => false;

    public bool MasterMute { get; set; }

    /// <summary>Every play, stop and volume change, in order.</summary>
    public IReadOnlyList<AudioCall> Calls => _calls;

    public bool RecordCalls { get; set; } = true;

    public int Play(AudioClip clip, float volume, bool loop)
    {
        int voice = ++_next;
        _voices[voice] = (clip, volume, loop, clip.Length);
        Record(new AudioCall(AudioCallKind.Play, voice, clip, volume, loop));
        return voice;
    }

    public void Stop(int voice)
    {
        if (_voices.Remove(voice))
        {
            Record(new AudioCall(AudioCallKind.Stop, voice, null, 0, false));
        }
    }

    public void SetVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out var v))
        {
            _voices[voice] = v with { Volume = volume };
            Record(new AudioCall(AudioCallKind.Volume, voice, v.Clip, volume, v.Loop));
        }
    }

    public bool IsPlaying(int voice) => _voices.ContainsKey(voice);

    public float VolumeOf(int voice) => _voices.TryGetValue(voice, out var v) ? v.Volume : 0f;

    public void Update(float dt)
    {
        foreach ((int voice, var v) in _voices)
        {
            if (!v.Loop && v.Left - dt <= 0)
            {
                _finished.Add(voice);
            }
        }

        foreach (int voice in _finished)
        {
            _voices.Remove(voice);
        }

        _finished.Clear();
        foreach (int voice in _voices.Keys)
        {
            CollectionsMarshal.GetValueRefOrNullRef(_voices, voice).Left -= dt;
        }
    }

    public void ClearCalls() => _calls.Clear();

    private void Record(AudioCall call)
    {
        if (RecordCalls)
        {
            _calls.Add(call);
        }
    }
}
