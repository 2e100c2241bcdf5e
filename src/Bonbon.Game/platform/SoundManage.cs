using Bonbon.Engine.Audio;

namespace Bonbon.Game;

/// <summary>The sound-effect player: nine clips played by id (<c>GameConfig.ButtonClip</c> … <c>WarnClip</c>).</summary>
public class SoundManage : SoundBase
{
    public AudioClip? ButtonClip;
    public AudioClip? BeginClip;
    public AudioClip? ShootClip;
    public AudioClip? BallHitClip;
    public AudioClip? BurstClip;
    public AudioClip? SuccessClip;
    public AudioClip? FailClip;
    public AudioClip? NewRecordClip;
    public AudioClip? WarnClip;

    /// <summary>
    /// Set while the clips are still being made: fills them in and says whether it could. Until it
    /// can, a sound asked for is skipped (never waited for).
    /// </summary>
    public Func<SoundManage, bool>? ClipsLater;

    /// <summary>Sounds skipped because their clips were not made yet.</summary>
    public int SkippedUnmade { get; private set; }

    /// <summary>Plays clip <paramref name="SoundId"/> (1–9) at volume <paramref name="v"/>, guarded for <paramref name="wait"/> seconds; any other id plays nothing.</summary>
    public void PlaySound(int SoundId, float v, float wait)
    {
        if (ClipsLater is { } take)
        {
            if (!take(this))
            {
                SkippedUnmade++;
                return;
            }

            ClipsLater = null;
        }

        AudioClip? clip = SoundId switch
        {
            GameConfig.ButtonClip => ButtonClip,
            GameConfig.BeginClip => BeginClip,
            GameConfig.ShootClip => ShootClip,
            GameConfig.BallHitClip => BallHitClip,
            GameConfig.BurstClip => BurstClip,
            GameConfig.SuccessClip => SuccessClip,
            GameConfig.FailClip => FailClip,
            GameConfig.NewRecordClip => NewRecordClip,
            GameConfig.WarnClip => WarnClip,
            _ => null,
        };
        if (clip is not null)
        {
            Play(clip, v, wait, SoundId);
        }
    }

    /// <summary>Plays one clip as a one-shot over whatever the source plays, unless the repeat guard holds it back.</summary>
    public void Play(AudioClip SoundClip, float v, float wait, int SoundId)
    {
        if (wait > 0 && !CheckSoundById(SoundId, wait))
        {
            return;
        }

        Source?.PlayOneShot(SoundClip, v);
    }
}
