using Bonbon.Engine;

namespace Bonbon.Game;

/// <summary>The level map: one map page at a time, its roads and thumbnails, the position icon.</summary>
public class LevelPage : PageInterface
{
    /// <summary>The level chosen for play; written by the controller, read by the game page.</summary>
    public static int TmpLevel = 1;

    public GameButton? MenuButton;

    public new void OnInit(GameControl game)
    {
        if (init)
        {
            return;
        }

        init = true;
        Control = game;
        PageName = "LevelPage";
    }

    public void BackMenuHandle()
    {
        if (Control is null)
        {
            return;
        }

        PlayClick(0.3f);
        MenuButton?.RemoveEventListener(Event.EVENT_MOUSE_UP, BackMenuHandle);
        Control.BackChangePage("menu");
    }

    public new void Dispose() => base.Dispose();

    protected override void Start() => MenuButton?.AddEventListener(Event.EVENT_MOUSE_UP, BackMenuHandle);
}
