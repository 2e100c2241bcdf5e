using Raylib_cs;

namespace Bonbon.Desktop.Audio;

/// <summary>One clip loaded as a sound, and the aliases of it that play its voices (at most a few at once, the oldest taken over when all are busy).</summary>
internal sealed class ClipSounds
{
    private readonly List<Sound> _aliases = new();
    private int _nextSteal;

    public unsafe ClipSounds(short[] pcm, int sampleRate)
    {
        if (pcm.Length == 0)
        {
            return;
        }

        fixed (short* p = pcm)
        {
            var wave = new Wave
            {
                SampleCount = (uint)pcm.Length,
                SampleRate = (uint)sampleRate,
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

        if (_aliases.Count < RaylibAudioBackend.VoicesPerClip)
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
