namespace Bonbon.Engine.Audio;

/// <summary>
/// What the host's sound device offers: voices that play a clip once or looping at a volume.
/// A host without a device uses <see cref="SilentAudioBackend"/>; the game never notices.
/// </summary>
public interface IAudioBackend
{
    /// <summary>False when nothing is heard (no device, or the silent backend).</summary>
    bool IsAudible { get; }

    /// <summary>Mutes every voice at once (the desktop's M key) without changing any source.</summary>
    bool MasterMute { get; set; }

    /// <summary>Starts the clip from its beginning; returns a voice handle (never 0).</summary>
    int Play(AudioClip clip, float volume, bool loop);

    void Stop(int voice);

    void SetVolume(int voice, float volume);

    bool IsPlaying(int voice);

    /// <summary>Called once per frame by the world, after the frame, to feed streams and drop finished voices.</summary>
    void Update(float dt);
}
