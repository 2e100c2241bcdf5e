/*
 * Playback is tracked by voice handles from World.Audio: one for the source's own clip, replaced
 * on each Play, and a list for layered one-shots. Volume and Mute changes are pushed to the
 * running voice at once, while Clip and Loop are read only when Play starts a new one.
 */
namespace Bonbon.Engine.Audio;

/// <summary>
/// Plays clips through the world's audio backend: <see cref="Play"/> restarts the source's own
/// clip from the beginning, <see cref="PlayOneShot"/> layers a clip at a volume. While
/// <see cref="Mute"/> is on, everything the source plays is silent.
/// </summary>
public sealed class AudioSource : Component
{
    private readonly List<int> _oneShots = new();
    /// <summary>
    /// 0 means no voice, which works because the backend never returns 0; a clip that ran out
    /// leaves its old handle here.
    /// </summary>
    private int _voice;
    private bool _mute;
    private float _volume = 1f;

    public AudioClip? Clip { get; set; }

    public bool Loop { get; set; }

    public bool PlayOnAwake { get; set; }

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            if (_voice != 0)
            {
                World.Audio.SetVolume(_voice, Effective(_volume));
            }
        }
    }

    public bool Mute
    {
        get => _mute;
        set
        {
            _mute = value;
            if (_voice != 0)
            {
                World.Audio.SetVolume(_voice, Effective(_volume));
            }

            foreach (int v in _oneShots)
            {
                if (World.Audio.IsPlaying(v))
                {
                    World.Audio.SetVolume(v, 0);
                }
            }
        }
    }

    public bool IsPlaying => _voice != 0 && World.Audio.IsPlaying(_voice);

    public void Play()
    {
        // Without this the old handle would be overwritten and its voice could no longer be
        // stopped; with a null Clip, Play only stops.
        Stop();
        if (Clip is not null)
        {
            _voice = World.Audio.Play(Clip, Effective(_volume), Loop);
        }
    }

    public void Stop()
    {
        if (_voice != 0)
        {
            World.Audio.Stop(_voice);
            _voice = 0;
        }
    }

    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        // Ended handles are dropped only here, which keeps the list from growing with every shot.
        _oneShots.RemoveAll(v => !World.Audio.IsPlaying(v));
        // The level is set at the start: scale 0.5 at volume 0.8 plays at 0.4, and later Volume
        // changes do not reach it.
        _oneShots.Add(World.Audio.Play(clip, Effective(Math.Clamp(volumeScale, 0f, 1f) * _volume), loop: false));
    }

    protected internal override void Start()
    {
        if (PlayOnAwake)
        {
            Play();
        }
    }

    protected internal override void OnDestroy()
    {
        Stop();
        foreach (int v in _oneShots)
        {
            World.Audio.Stop(v);
        }

        _oneShots.Clear();
    }

    /// <summary>
    /// Leaves the stored volume untouched, so unmuting brings the own clip back at its level.
    /// </summary>
    private float Effective(float volume) => _mute ? 0f : volume;
}
