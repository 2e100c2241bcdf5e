/*
 * Lets the player flip GameData.music and GameData.sound, which hold the state; the check marks
 * and off looks are only set from them. init must run before WindowsIn, since it turns off the
 * button colliders that WindowsIn turns back on. A switch press flips its flag, updates the looks,
 * tells Game, then calls GameOptions.RememberSwitches.
 */
using Bonbon.Engine;
using Bonbon.Engine.Input;

namespace Bonbon.Game;

/// <summary>The settings window of the main menu: music and sound switches with their check marks, and Play to close it.</summary>
public class SetWins : ShellWindow
{
    public GameButton? Play;
    public GameButton? MusicSelect;
    public GameButton? SoundSelect;
    public GameObject? MusicOk;
    public GameObject? SoundOk;

    /// <summary>The switches' off look, over the icon itself: greyed and struck through.</summary>
    public GameObject? MusicOff;

    public GameObject? SoundOff;

    public new void init()
    {
        MusicOk?.SetActive(GameData.music);
        SoundOk?.SetActive(GameData.sound);
        ShowOffLooks();
        SetColliders(false);
        base.init();
    }

    public new void WindowsIn()
    {
        MusicSelect?.AddEventListener(Event.EVENT_MOUSE_UP, MusicHandle);
        SoundSelect?.AddEventListener(Event.EVENT_MOUSE_UP, SoundHandle);
        Play?.AddEventListener(Event.EVENT_MOUSE_UP, PlayHandle);
        SetColliders(true);
        MarkOpen();
    }

    /// <summary>
    /// Type is ignored, so the "resume" passed by PlayHandle does not alter the report.
    /// </summary>
    public new void WindowsOut(string Type) => Report("ColseSet");

    public void MusicHandle()
    {
        PlayClick();
        // Flipped first because the later steps follow the new value: from true to false, MusicOk
        // hides and MusicOff shows.
        GameData.music = !GameData.music;
        MusicOk?.SetActive(GameData.music);
        ShowOffLooks();
        Game?.MusicSelectHandle();
        GameOptions.RememberSwitches();
    }

    public void SoundHandle()
    {
        PlayClick();
        GameData.sound = !GameData.sound;
        SoundOk?.SetActive(GameData.sound);
        ShowOffLooks();
        Game?.SoundSelectHandle();
        GameOptions.RememberSwitches();
    }

    public void PlayHandle()
    {
        PlayClick();
        // A repeated press or default key while closing must not call Hide again.
        if (!IsClosing)
        {
            Hide("resume");
        }
    }

    public new void Dispose()
    {
        base.Dispose();
        GameObject?.Destroy();
    }

    protected override void DefaultKey() => PlayHandle();

    private void ShowOffLooks()
    {
        MusicOff?.SetActive(!GameData.music);
        SoundOff?.SetActive(!GameData.sound);
    }

    private void SetColliders(bool on)
    {
        foreach (GameButton? b in (ReadOnlySpan<GameButton?>)[MusicSelect, SoundSelect, Play])
        {
            // Unassigned buttons, and those without a Collider2D, are skipped.
            if (b?.GetComponent<Collider2D>() is { } c)
            {
                c.Enabled = on;
            }
        }
    }
}
