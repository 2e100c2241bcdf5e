/*
 * Checks that an audio clip keeps its sample count and length after its sample data is released,
 * so a silent backend can still time a voice by it.
 */
using Bonbon.Engine.Audio;

namespace Bonbon.Engine.Tests.Audio;

public class AudioClipTests
{
    [Fact]
    public void A_clip_that_lets_its_samples_go_keeps_its_length_and_still_plays_silently_for_its_length()
    {
        var clip = new AudioClip("tune", new float[22050], 44100);
        clip.ReleaseSamples();

        Assert.True(clip.IsReleased);
        Assert.Empty(clip.Samples);
        Assert.Equal(22050, clip.SampleCount);
        Assert.Equal(0.5f, clip.Length);

        // a player without a copy of its own still times it by its length
        var silent = new SilentAudioBackend();
        int voice = silent.Play(clip, 1, loop: false);
        // The clip lasts 22050 / 44100 = 0.5 s, so the voice is still playing at 0.4 s and over at
        // 0.6 s.
        silent.Update(0.4f);
        Assert.True(silent.IsPlaying(voice));
        silent.Update(0.2f);
        Assert.False(silent.IsPlaying(voice));
    }

    [Fact]
    public void An_empty_clip_is_not_taken_for_a_released_one()
    {
        var clip = new AudioClip("nothing", [], 44100);
        // Samples is empty here as well, so an empty array alone must not count as released.
        Assert.False(clip.IsReleased);
        Assert.Equal(0f, clip.Length);
    }
}
