using Bonbon.Engine;

namespace Bonbon.Game;

/// <summary>The main menu: the title icon and the Play, Rank and settings buttons.</summary>
public class MenuPage : PageInterface
{
    public GameButton? PlayButton;
    public GameButton? RankButton;
    public GameButton? SetButton;

    public new void OnInit(GameControl game)
    {
        if (init)
        {
            return;
        }

        init = true;
        PageName = "MenuPage";
        Control = game;
        PlayButton?.AddEventListener(Event.EVENT_MOUSE_UP, PlayHandle);
    }

    public void PlayHandle()
    {
        PlayClick();
        Control?.GoToPage(2);
    }

    public new void Dispose()
    {
        PlayButton?.RemoveEventListener(Event.EVENT_MOUSE_UP, PlayHandle);
        base.Dispose();
    }
}
