using Bonbon.Engine.Audio;

namespace Bonbon.Game.Scene;

/// <summary>The made sounds: the nine effects by id (1–9) and the background tune.</summary>
public sealed class GameSounds
{
    private readonly AudioClip[] _effects;

    internal GameSounds(AudioClip[] effects, AudioClip music)
    {
        _effects = effects;
        Music = music;
    }

    public AudioClip Music { get; }

    /// <summary>The effect of sound id <paramref name="id"/> (1–9).</summary>
    public AudioClip Effect(int id) => _effects[id];

    /// <summary>Lets every clip's samples go (<see cref="AudioClip.ReleaseSamples"/>).</summary>
    public void ReleaseSamples()
    {
        foreach (AudioClip? clip in _effects)
        {
            clip?.ReleaseSamples();
        }

        Music.ReleaseSamples();
    }
}
