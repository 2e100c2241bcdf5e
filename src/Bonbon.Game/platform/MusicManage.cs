namespace Bonbon.Game;

/// <summary>The background-music player: its audio source holds the looping tune.</summary>
public class MusicManage : SoundBase
{
}
