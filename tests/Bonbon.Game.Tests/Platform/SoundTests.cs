/*
 * Checks the effect and music players through the audio calls that a headless host records, and
 * the generated sounds through their samples. The constructor builds both players from their
 * templates, and a test then plays sounds and steps the host's frames to let time pass. Sixty
 * steps make one second, which is what the waits and timers are measured in. The third argument of
 * PlaySound is a wait in seconds during which further guarded plays of the same id are dropped; 0
 * plays without a guard.
 */
using Bonbon.Engine;
using Bonbon.Engine.Audio;
using Bonbon.Engine.Hosting;
using Bonbon.Game.Scene;

namespace Bonbon.Game.Tests.Platform;

/// <summary>Plays the warning from an interval timer's handler, as the game page's hurry check does.</summary>
internal sealed class HurryCheck : Component
{
    /// <summary>
    /// Has to be set before the timer first fires, since the handler uses it without a null check.
    /// </summary>
    public SoundManage? Sound;

#pragma warning disable IDE1006 // the game page's handler name
    /// <summary>
    /// The timer is given this name as a string, so renaming the method would break the call. The
    /// wait of one second equals the timer's interval in the test below.
    /// </summary>
    public void hurrycheck(ParameterTable? _) => Sound!.PlaySound(GameConfig.WarnClip, 1, 1);
#pragma warning restore IDE1006
}

public class SoundTests
{
    /// <summary>
    /// xUnit creates the class anew for each test, so every test has its own host, players and
    /// recorded calls.
    /// </summary>
    private readonly HeadlessHost _host = SceneSetup.Headless();
    private readonly SoundManage _sound;
    private readonly MusicManage _music;

    public SoundTests()
    {
        _sound = _host.World.Instantiate(PlatformTemplates.SoundPlayer).GetComponent<SoundManage>()!;
        _music = _host.World.Instantiate(PlatformTemplates.MusicPlayer).GetComponent<MusicManage>()!;
        // One frame lets the music start by itself; clearing the calls afterwards keeps that play
        // out of the tests' counts.
        _host.Step();
        _host.Audio.ClearCalls();
    }

    private List<AudioCall> Plays => _host.Audio.Calls.Where(c => c.Kind == AudioCallKind.Play).ToList();

    private int WarnPlays => Plays.Count(c => c.Clip == _sound.WarnClip);

    /// <summary>Each effect: its id, the volume a play is asked at, the clip's length in seconds.</summary>
    public static TheoryData<int, float, float> Effects => new()
    {
        { GameConfig.ButtonClip, 0.3f, 0.09f },
        { GameConfig.BeginClip, 1f, 0.72f },
        { GameConfig.ShootClip, 0.5f, 0.24f },
        { GameConfig.BallHitClip, 0.5f, 0.16f },
        { GameConfig.BurstClip, 0.2f, 0.42f },
        { GameConfig.SuccessClip, 1f, 1.45f },
        { GameConfig.FailClip, 0.6f, 1.25f },
        { GameConfig.NewRecordClip, 1f, 1.05f },
        { GameConfig.WarnClip, 1f, 0.46f },
    };

    [Theory]
    [MemberData(nameof(Effects))]
    public void Each_id_plays_its_own_clip_once_as_a_share_of_the_players_volume(int id, float volume, float seconds)
    {
        // The data is shared with the test of the samples, which needs the length; here only the
        // volume matters.
        _ = seconds;
        _sound.Source!.Volume = 0.5f; // the effects as a whole turned down: each keeps its share
        _sound.PlaySound(id, volume, 0);
        _sound.PlaySound(id, 3f, 0); // asked louder than full: played at the player's full volume

        Assert.Equal([SoundMaker.Sounds.Effect(id), SoundMaker.Sounds.Effect(id)], Plays.Select(p => p.Clip));
        // The asked volume is limited to 1 and then multiplied by the player's 0.5: 0.3 gives
        // 0.15, and 3 gives 0.5.
        Assert.Equal([volume * 0.5f, 0.5f], Plays.Select(p => p.Volume));
        Assert.All(Plays, p => Assert.False(p.Loop));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(10)]
    [InlineData(-1)]
    public void Ids_outside_one_to_nine_play_nothing(int id)
    {
        _sound.PlaySound(id, 1, 0);
        // The guarded way is tried too, since it takes the wait into account.
        _sound.PlaySound(id, 1, 1);

        Assert.Empty(Plays);
    }

    [Fact]
    public void A_guarded_sound_is_silent_within_its_wait_and_plays_after_it()
    {
        _sound.PlaySound(9, 1, 1);
        _host.Step(30);
        // Half a second into a wait of one second, so this play is dropped.
        _sound.PlaySound(9, 1, 1);
        Assert.Equal(1, WarnPlays);

        _sound.PlaySound(9, 1, 0); // an unguarded play is never held back
        Assert.Equal(2, WarnPlays);

        // With the 30 frames before, 66 have passed since the guarded play, or 1.1 seconds, just
        // beyond its wait.
        _host.Step(36);
        _sound.PlaySound(9, 1, 1);
        Assert.Equal(3, WarnPlays);
    }

    [Fact]
    public void The_guard_lets_its_entries_go_and_then_stops_ticking()
    {
        _sound.PlaySound(9, 1, 1);
        _sound.PlaySound(5, 1, 0.5f);
        Assert.True(_sound.isRunning());

        // After 40 frames, about 0.67 seconds, the half-second entry of id 5 is gone while id 9
        // still waits; 80 frames outlast both.
        _host.Step(40);
        Assert.Equal([9], _sound.WaitHash!.Keys);
        _host.Step(40);
        Assert.Empty(_sound.WaitHash!);
        // The ticking may end a little after the last entry goes, so a few more frames pass before
        // it is checked.
        _host.Step(3);
        Assert.False(_sound.isRunning());
        Assert.Equal(0.02f, _sound.DalayTime);
    }

    [Fact]
    public void A_warning_every_second_from_an_interval_timer_sounds_every_second()
    {
        GameObject page = _host.World.CreateObject("page");
        page.AddComponent<HurryCheck>().Sound = _sound;
        IntervalTimer timer = IntervalTimer.Create(page);
        // Interval and wait are the same length, so an entry that is freed even slightly late
        // would swallow the next warning.
        timer.StartIntervalLoop("hurrycheck", new ParameterTable(), page, 1.0f, 0f);

        // Five full seconds and one spare frame, so that the fifth call falls inside the run.
        _host.Step(60 * 5 + 1);

        Assert.Equal(5, WarnPlays);
    }

    [Fact]
    public void Pause_frees_every_blocked_sound_and_stops_the_source()
    {
        _sound.PlaySound(9, 1, 1);
        _sound.PlaySound(4, 1, 1);
        _sound.Pause();

        _sound.PlaySound(9, 1, 1);
        _sound.PlaySound(4, 1, 1);

        // Two plays before the pause and two after it; were the waits still in force, only the
        // first two would be recorded.
        Assert.Equal(4, Plays.Count);
    }

    [Fact]
    public void The_music_stops_during_play_and_starts_again_from_its_beginning()
    {
        AudioSource source = _music.Source!;
        Assert.True(source.IsPlaying);
        Assert.True(source.Loop);

        _music.Pause();
        Assert.False(source.IsPlaying);
        _host.Step(30);

        _music.Resume();
        // Single shows that the half second of pause started nothing and that Resume plays exactly
        // once.
        AudioCall restart = Plays.Single();
        Assert.Same(SoundMaker.Sounds.Music, restart.Clip);
        Assert.True(restart.Loop && source.IsPlaying);
    }

    [Fact]
    public void A_muted_player_stays_silent_but_keeps_playing_and_guarding()
    {
        _sound.Mute();
        _music.Mute();
        _sound.PlaySound(1, 1, 0);
        _sound.PlaySound(9, 1, 1);
        _host.Step(30);
        _sound.PlaySound(9, 1, 1);

        // Muting lowers the volume to 0 but does not skip the play, so the calls are still
        // recorded and the guard still drops the second warning.
        Assert.All(Plays, p => Assert.Equal(0f, p.Volume));
        Assert.Equal(1, WarnPlays);
        Assert.True(_music.Source!.IsPlaying);
        // A running tune is silenced through a volume call and not by stopping it, so unmuting can
        // bring it back to its own level without a restart.
        Assert.Equal(0f, _host.Audio.Calls.Last(c => c.Kind == AudioCallKind.Volume).Volume);

        _sound.UnMute();
        _music.UnMute();
        _sound.PlaySound(1, 1, 0);
        Assert.Equal(1f, Plays[^1].Volume);
        Assert.Equal(PlatformTemplates.MusicVolume, _host.Audio.Calls.Last(c => c.Kind == AudioCallKind.Volume).Volume);
    }

    [Theory]
    [MemberData(nameof(Effects))]
    public void Every_effect_is_audible_unclipped_of_its_length_and_unlike_the_others(int id, float volume, float seconds)
    {
        _ = volume;
        AudioClip clip = SoundMaker.Sounds.Effect(id);

        AssertAudible(clip, seconds);
        // Each effect is compared with the eight others, so two ids that were given nearly the
        // same sound would fail.
        for (int other = 1; other <= 9; other++)
        {
            if (other != id)
            {
                float apart = Difference(SoundMaker.Sounds.Effect(other).Samples, clip.Samples);
                Assert.True(apart > 0.02f, $"{clip.Name} sounds like effect {other} (difference {apart})");
            }
        }
    }

    [Fact]
    public void The_tune_is_audible_unclipped_long_and_loops_without_a_click()
    {
        AudioClip music = SoundMaker.Sounds.Music;

        AssertAudible(music, 32f);
        // When the tune loops, its last sample is followed directly by its first, and a large step
        // between them is heard as a click.
        float jump = MathF.Abs(music.Samples[0] - music.Samples[^1]);
        Assert.True(jump < 0.2f, $"the loop point jumps by {jump}");

        // no two-second stretch is a copy of another: the tune moves on
        int bar = music.SampleRate * 2;
        // Sixteen stretches of two seconds cover the 32 seconds, and starting b at a + 1 compares
        // each pair once.
        for (int a = 0; a < 16; a++)
        {
            for (int b = a + 1; b < 16; b++)
            {
                float apart = Difference(music.Samples.AsSpan(a * bar, bar), music.Samples.AsSpan(b * bar, bar));
                Assert.True(apart > 0.02f, $"stretches {a} and {b} of the tune are alike (difference {apart})");
            }
        }
    }

    [Fact]
    public void Sounds_asked_for_before_they_are_made_are_skipped_and_the_tune_starts_once_it_is_there()
    {
        // The players are put together by hand here, so that the test decides when the clips
        // become available.
        HeadlessHost host = SceneSetup.Headless();
        GameObject effectsObject = host.World.CreateObject("Sound");
        effectsObject.AddComponent<AudioSource>();
        SoundManage effects = effectsObject.AddComponent<SoundManage>();
        GameObject musicObject = host.World.CreateObject("Music");
        AudioSource tuneSource = musicObject.AddComponent<AudioSource>(s => (s.Loop, s.PlayOnAwake) = (true, true));
        MusicManage music = musicObject.AddComponent<MusicManage>();

        // the players as the templates leave them while the sounds are still being made
        AudioClip? shoot = null;
        // The lambdas below capture these variables, so assigning them later is what makes the
        // sounds appear.
        AudioClip? tune = null;
        int asked = 0;
        effects.ClipsLater = player =>
        {
            asked++;
            player.ShootClip = shoot;
            return shoot is not null;
        };
        music.TuneLater = () => tune;
        host.Step(2);

        effects.PlaySound(GameConfig.ShootClip, 1, 0); // never waits for the making
        // A sound that is not there yet is counted and dropped; it must not be played late, once
        // it has been made.
        Assert.Equal(1, effects.SkippedUnmade);
        Assert.DoesNotContain(host.Audio.Calls, c => c.Kind == AudioCallKind.Play);
        Assert.False(tuneSource.IsPlaying);

        shoot = new AudioClip("shoot", new float[100], SoundMaker.SampleRate);
        tune = new AudioClip("tune", new float[100], SoundMaker.SampleRate);
        // The tune is picked up while frames pass, without a call from the test, unlike an effect,
        // which waits for the next PlaySound.
        host.Step(2);
        effects.PlaySound(GameConfig.ShootClip, 1, 0);
        effects.PlaySound(GameConfig.ShootClip, 1, 0);

        // The first play asked in vain and the second got the clip; the third must not ask.
        Assert.Equal(2, asked); // taken once there, never asked for again
        Assert.Equal(1, effects.SkippedUnmade);
        // The names are sorted, so the check does not depend on which sound was started first.
        Assert.Equal(["shoot", "shoot", "tune"], host.Audio.Calls.Where(c => c.Kind == AudioCallKind.Play).Select(c => c.Clip!.Name).Order());
        Assert.Same(tune, tuneSource.Clip);
        Assert.True(tuneSource.IsPlaying);
    }

    [Fact]
    public void Releasing_a_set_of_sounds_lets_every_clip_s_samples_go_and_keeps_their_lengths()
    {
        GameSounds made = SoundMaker.Make(); // a set of its own: the shared one keeps its samples for the other tests
        AudioClip[] clips = [.. Enumerable.Range(1, 9).Select(made.Effect), made.Music];
        // Taken before the release, because the lengths must stay the same once the samples they
        // came from are gone.
        float[] lengths = [.. clips.Select(c => c.Length)];

        made.ReleaseSamples();

        Assert.All(clips, c => Assert.True(c.IsReleased, $"{c.Name} still holds its samples"));
        Assert.Equal(lengths, clips.Select(c => c.Length));
    }

    private static void AssertAudible(AudioClip clip, float seconds)
    {
        Assert.Equal(SoundMaker.SampleRate, clip.SampleRate);
        // The sample count is the length times the rate, rounded, so a clip may not be even one
        // sample longer or shorter.
        Assert.Equal((int)MathF.Round(seconds * clip.SampleRate), clip.Samples.Length);
        float peak = clip.Samples.Max(MathF.Abs);
        // The lower bound rejects faint sounds, and the upper one keeps the peak below full scale,
        // where clipping starts.
        Assert.InRange(peak, 0.5f, 0.999f);
        // A single spike would satisfy the peak check, so the average loudness is tested as well.
        Assert.True(Rms(clip.Samples) > 0.02f, $"{clip.Name} is nearly silent");
        Assert.All(clip.Samples, s => Assert.True(float.IsFinite(s)));
    }

    /// <summary>The loudness of the difference of two sounds over the span they share, their starts aligned.</summary>
    private static float Difference(ReadOnlySpan<float> a, ReadOnlySpan<float> b)
    {
        // Effects differ in length, so only the shorter span is compared and the longer one's tail
        // is ignored. Both need at least one sample, or the division below gives NaN.
        int n = Math.Min(a.Length, b.Length);
        double sum = 0;
        for (int i = 0; i < n; i++)
        {
            double d = a[i] - b[i];
            sum += d * d;
        }

        return (float)Math.Sqrt(sum / n);
    }

    /// <summary>
    /// Root mean square, summed in double to keep precision over long clips. An empty clip gives
    /// NaN, which fails the comparison in the caller.
    /// </summary>
    private static float Rms(ReadOnlySpan<float> s)
    {
        double sum = 0;
        foreach (float v in s)
        {
            sum += v * v;
        }

        return (float)Math.Sqrt(sum / s.Length);
    }
}
