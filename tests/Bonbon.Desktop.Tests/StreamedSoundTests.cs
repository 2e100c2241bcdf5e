using Bonbon.Desktop.Audio;
using Bonbon.Engine;
using Bonbon.Engine.Audio;

namespace Bonbon.Desktop.Tests;

public class StreamedSoundTests
{
    [SoundDeviceFact]
    public void Long_clips_play_streamed_one_beyond_the_streams_as_a_sound_and_clips_the_device_has_copied_play_on_without_their_samples()
    {
        var log = new Logger();
        // the device CI configures has no clock: judged at its usual moment it would be closed
        // whenever this machine is slow to get to the checks below, and the voices only timed
        RaylibAudioBackend backend = Assert.IsType<RaylibAudioBackend>(RaylibAudioBackend.Open(log, clockCheckAfter: double.PositiveInfinity));
        try
        {
            var tune = new AudioClip("tune", new float[(int)(44100 * (RaylibAudioBackend.StreamedAbove + 1))], 44100);
            var pop = new AudioClip("pop", new float[4410], 44100);
            int[] loops = [.. Enumerable.Range(0, RaylibAudioBackend.StreamedVoices + 1).Select(_ => backend.Play(tune, 0.5f, loop: true))];
            int effect = backend.Play(pop, 1f, loop: false);
            Assert.Equal(RaylibAudioBackend.StreamedVoices, backend.StreamedPlaying); // the short clip and the extra loop are sounds
            Assert.True(tune.IsReleased && pop.IsReleased); // the device has its own copies

            backend.SetVolume(loops[0], 0.2f);
            Assert.All(loops, v => Assert.True(backend.IsPlaying(v)));

            foreach (int v in loops)
            {
                backend.Stop(v);
            }

            Assert.All(loops, v => Assert.False(backend.IsPlaying(v)));
            Assert.Equal(0, backend.StreamedPlaying);
            int again = backend.Play(tune, 1f, loop: true); // a stopped stream is free again
            Assert.True(backend.IsPlaying(again));
            Assert.Equal(1, backend.StreamedPlaying);
            backend.Stop(effect);
            int popAgain = backend.Play(pop, 1f, loop: true); // from the loaded sound, its samples long gone
            Assert.True(backend.IsPlaying(popAgain));

            // the first update a quarter second after opening finds this device clockless and
            // closes it (the loops then go on timed); before or after, what plays goes on
            backend.Update(1 / 60f);
            Assert.True(backend.IsPlaying(again) && backend.IsPlaying(popAgain));
        }
        finally
        {
            backend.Dispose();
        }

        Assert.Equal(0, backend.StreamedPlaying);
    }
}
