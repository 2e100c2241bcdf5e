using Bonbon.Engine;

namespace Bonbon.Game;

/// <summary>
/// Base of the three pages (menu, level map, game). It keeps the page's back reference to the
/// controller, through which a page reaches the sound and music players and asks for page changes.
/// </summary>
/// <remarks>
/// Nothing here is virtual: the controller tells the pages apart by their class and calls that
/// class's own <c>OnInit</c> and <c>Dispose</c>.
/// </remarks>
public class PageInterface : AdapteInterface
{
    /// <summary>False until the page's <c>OnInit</c> has run once.</summary>
    public bool init;

    public string PageName = "PageInterface";

    /// <summary>The controller; set by <c>OnInit</c>, cleared by <c>Dispose</c>.</summary>
    public GameControl? Control;

    public void OnInit(GameControl game) => Control = game;

    /// <summary>Mutes or unmutes the music player after the settings window flipped <see cref="GameData.music"/>.</summary>
    public void MusicSelectHandle()
    {
        MusicManage? music = Control?.Music;
        if (music is null)
        {
            return;
        }

        if (GameData.music)
        {
            music.UnMute();
        }
        else
        {
            music.Mute();
        }
    }

    /// <summary>Mutes or unmutes the sound-effect player after the settings window flipped <see cref="GameData.sound"/>.</summary>
    public void SoundSelectHandle()
    {
        SoundManage? sound = Control?.Sound;
        if (sound is null)
        {
            return;
        }

        if (GameData.sound)
        {
            sound.UnMute();
        }
        else
        {
            sound.Mute();
        }
    }

    /// <summary>The click every button handler starts with, at <paramref name="volume"/>; silent without a controller.</summary>
    public void PlayClick(float volume = 1f) => Control?.Sound?.PlaySound(GameConfig.ButtonClip, volume, 0);

    /// <summary>Forgets the controller and destroys the page's object (safe on a page never initialised).</summary>
    public new void Dispose()
    {
        Control = null;
        RemoveEnterFrame();
        if (GameObject is not null)
        {
            World.Destroy(GameObject);
        }
    }
}
