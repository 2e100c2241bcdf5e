using Bonbon.Engine.Audio;

namespace Bonbon.Game;

/// <summary>The background-music player: its audio source holds the looping tune.</summary>
/// <remarks>
/// While the tune is still being made, <see cref="TuneLater"/> is asked once a frame; the tune
/// starts when it is there, unless the music was paused meanwhile (then the next resume plays it).
/// </remarks>
public class MusicManage : SoundBase
{
    /// <summary>Set while the tune is being made: gives it once it is made, null before.</summary>
    public Func<AudioClip?>? TuneLater;

    protected override void Update()
    {
        if (TuneLater is { } later && later() is { } tune && Source is { } source)
        {
            TuneLater = null;
            source.Clip = tune;
            if (source.PlayOnAwake && !Paused)
            {
                source.Play();
            }
        }

        base.Update();
    }
}
