using Bonbon.Engine;
using Bonbon.Engine.Audio;

namespace Bonbon.Game.Scene;

/// <summary>
/// The templates of the platform objects as the scene sets them up: the two bridge objects
/// (the controller's <c>AndInterface</c> and <c>IpInterface</c>) and the two sound players (its
/// <c>Sound</c> and <c>Music</c>), with the synthesised clips in place, or, while the sounds are
/// still being made, with the players told to take them once they are there.
/// </summary>
public static class PlatformTemplates
{
    /// <summary>Base volume of the background tune, under the effects.</summary>
    public const float MusicVolume = 0.5f;

    /// <summary>The Android bridge; the phone side addresses it by its name "AndroidManager".</summary>
    public static readonly Template AndInterface = new(AndroidInterface.ObjectName, static root => root.AddComponent<AndroidInterface>());

    public static readonly Template IpInterface = new("IphoneManager", static root => root.AddComponent<IphoneInterface>());

    /// <summary>The sound-effect player with its nine clips.</summary>
    public static readonly Template SoundPlayer = new("Sound", static root =>
    {
        root.AddComponent<AudioSource>();
        SoundManage player = root.AddComponent<SoundManage>();
        player.ClipsLater = SoundMaker.Ready is null ? TakeEffects : null;
        TakeEffects(player);
    });

    /// <summary>The music player: its source loops the tune and plays from the start of the run.</summary>
    public static readonly Template MusicPlayer = new("Music", static root =>
    {
        AudioSource source = root.AddComponent<AudioSource>();
        source.Clip = SoundMaker.Ready?.Music;
        source.Loop = true;
        source.PlayOnAwake = true;
        source.Volume = MusicVolume;
        MusicManage music = root.AddComponent<MusicManage>();
        if (source.Clip is null)
        {
            music.TuneLater = static () => SoundMaker.Ready?.Music;
        }
    });

    /// <summary>Gives the player its nine clips if they are made; false while they are not.</summary>
    private static bool TakeEffects(SoundManage player)
    {
        if (SoundMaker.Ready is not { } sounds)
        {
            return false;
        }

        player.ButtonClip = sounds.Effect(GameConfig.ButtonClip);
        player.BeginClip = sounds.Effect(GameConfig.BeginClip);
        player.ShootClip = sounds.Effect(GameConfig.ShootClip);
        player.BallHitClip = sounds.Effect(GameConfig.BallHitClip);
        player.BurstClip = sounds.Effect(GameConfig.BurstClip);
        player.SuccessClip = sounds.Effect(GameConfig.SuccessClip);
        player.FailClip = sounds.Effect(GameConfig.FailClip);
        player.NewRecordClip = sounds.Effect(GameConfig.NewRecordClip);
        player.WarnClip = sounds.Effect(GameConfig.WarnClip);
        return true;
    }
}
