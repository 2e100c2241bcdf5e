using Bonbon.Engine;
using Bonbon.Engine.Input;

namespace Bonbon.Game;

/// <summary>
/// The main menu: a bobbing title icon and three buttons. Play slides in the level map, Rank
/// opens the leaderboard through the phone bridge, Set opens the settings window over the menu.
/// </summary>
public class MenuPage : PageInterface, IKeyHandler
{
    public GameButton? PlayButton;
    public GameButton? RankButton;
    public GameButton? SetButton;
    public Template? Settting_link;
    public BaseSpriteAnim? Icon_Anim;
    public BaseSpriteAnim? Play_Anim;
    public BaseSpriteAnim? Rank_Anim;
    public BaseSpriteAnim? Set_Anim;

    /// <summary>The open settings window, or none.</summary>
    public SetWins? SetObj;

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
        RankButton?.AddEventListener(Event.EVENT_MOUSE_UP, RankHandle);
        SetButton?.AddEventListener(Event.EVENT_MOUSE_UP, SetHandle);
        Play_Anim?.init(ParameterTable.Of(("Type", 3)));
        Icon_Anim?.init(ParameterTable.Of(("Type", 1), ("StartDelay", 0.5f)));
        Rank_Anim?.init(ParameterTable.Of(("Type", 4), ("StartDelay", 0.2f), ("CenterPaused", 4.0f)));
        Set_Anim?.init(ParameterTable.Of(("Type", 4), ("StartDelay", 2.0f), ("CenterPaused", 6.0f)));
    }

    /// <summary>Moves the buttons for the screen; runs once, when the page object first runs.</summary>
    public new void Adaptation()
    {
        base.Adaptation();
        if (GameData.IsDebug)
        {
            GameData.InAdShow = 1;
        }

        if (GameData.InAdShow == 0 && GameData.Platform == GameConfig.IPHONE)
        {
            ShiftX(SetButton?.Transform, -0.25f);
            ShiftX(RankButton?.Transform, 0.25f);
        }

        float clip = ScreenAdaptation.clip_height;
        MoveLocalBy(PlayButton?.Transform, clip);
        MoveLocalBy(RankButton?.Transform, clip * 3 * 0.5f);
        MoveLocalBy(SetButton?.Transform, clip * 3 * 0.5f);
    }

    public void PlayHandle()
    {
        PlayClick();
        Control?.GoToPage(2);
    }

    public void RankHandle()
    {
        PlayClick();
        GameData.ShowLeaderBoard();
    }

    /// <summary>Opens the settings window; ignored while one is open (or opening).</summary>
    public void SetHandle()
    {
        PlayClick();
        if (SetObj is not null || Settting_link is null || Control is null || Control.IsSliding)
        {
            return;
        }

        GameObject window = World.Instantiate(Settting_link, Transform);
        SetObj = window.GetComponent<SetWins>();
        if (SetObj is null)
        {
            World.Log.Error($"MenuPage: settings template {Settting_link.Name} carries no SetWins");
            window.Destroy();
            return;
        }

        SetObj.Game = this;
        SetObj.init();
    }

    public void MoreHandle()
    {
        PlayClick();
        GameData.ShowMoreGame();
    }

    /// <summary>The settings window has closed: forget and dispose it.</summary>
    public void ColseSet()
    {
        if (SetObj is not null)
        {
            SetObj.Dispose();
            SetObj = null;
        }
    }

    /// <summary>
    /// Esc closes the settings window (once it has opened) and is otherwise left to the host, which
    /// closes the program; Enter presses Play.
    /// </summary>
    public bool OnKey(KeyEvent e)
    {
        if (e.Phase != KeyPhase.Down || !init || Control is null)
        {
            return false;
        }

        if (SetObj is not null)
        {
            // the window takes its own keys; while it opens or closes they do nothing here
            return e.Key is Key.Escape or Key.Enter or Key.Space;
        }

        if (e.Key is Key.Enter or Key.Space)
        {
            if (!Control.IsSliding)
            {
                PlayHandle();
            }

            return true;
        }

        return false;
    }

    public new void Dispose()
    {
        PlayButton?.RemoveEventListener(Event.EVENT_MOUSE_UP, PlayHandle);
        SetObj = null;
        base.Dispose();
    }

    protected override void Start() => Adaptation();

    private static void ShiftX(Transform? t, float by)
    {
        if (t is null)
        {
            return;
        }

        System.Numerics.Vector3 p = t.Position;
        t.Position = new System.Numerics.Vector3(p.X + by, p.Y, 0);
    }
}
