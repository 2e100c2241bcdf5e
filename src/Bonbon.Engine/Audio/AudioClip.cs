namespace Bonbon.Engine.Audio;

/// <summary>
/// A sound made by our own code: mono samples in [-1, 1] at a sample rate. A player that keeps a
/// copy of its own (a sound device) may let the clip's samples go (<see cref="ReleaseSamples"/>):
/// the clip keeps its name, rate and length, and that player still plays it.
/// </summary>
public sealed class AudioClip
{
    private float[] _samples;

    public AudioClip(string name, float[] samples, int sampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        Name = name;
        _samples = samples;
        SampleCount = samples.Length;
        SampleRate = sampleRate;
    }

    public string Name { get; }

    /// <summary>The samples; empty once they have been let go.</summary>
    public float[] Samples => _samples;

    /// <summary>How many samples the clip has, whether they are still here or not.</summary>
    public int SampleCount { get; }

    /// <summary>True once the samples have been let go.</summary>
    public bool IsReleased => _samples.Length != SampleCount;

    public int SampleRate { get; }

    /// <summary>Length in seconds.</summary>
    public float Length => SampleCount / (float)SampleRate;

    /// <summary>Lets the samples go, for a player that has made its own copy of them; the clip's length stays.</summary>
    public void ReleaseSamples() => _samples = [];

    public override string ToString() => $"{Name} ({Length:0.00} s)";
}
