using System.Numerics;
using Bonbon.Engine;
using Bonbon.Engine.Input;
using Bonbon.Game.Scene;

namespace Bonbon.Game;

/// <summary>
/// The one controller of the scene. Created with the scene, it builds the level table and the map
/// pages, creates the phone bridge and loads the player's data once per process, fits the camera
/// and shows the main menu. Afterwards it exchanges the three pages: exactly one page is live
/// while idle; a change clones the new page one screen width beside the old one, slides the camera
/// onto it in half a second, then disposes the old page and initialises the new one.
/// </summary>
/// <remarks>
/// A change asked for while a slide runs is ignored (the slide has a page to dispose and a page to
/// initialise; a second change would forget one of them and leave two live pages).
/// </remarks>
public class GameControl : Component, IKeyHandler
{
    /// <summary>The pages by number; the code uses the plain numbers 1, 2 and 3.</summary>
    public enum STATE
    {
        MENUVIEW = 1,
        LEVELVIEW = 2,
        MAINVIEW = 3,
    }

    /// <summary>Length of the camera slide between two pages, in seconds.</summary>
    public const float SlideTime = 0.5f;

    public static int GAME_STATE;
    public static int GAME_BEFORE_STATE;

    public Template? AndInterface;
    public Template? IpInterface;
    public Template? MenuUiLink;
    public Template? LevelUiLink;
    public Template? MainUiLink;
    public ScreenAdaptation? CameraObject;
    public MusicManage? Music;
    public SoundManage? Sound;

    /// <summary>The page being left; disposed when the slide ends.</summary>
    public GameObject? PreGameView;

    /// <summary>The page being shown, or sliding in.</summary>
    public GameObject? CurGameView;

    /// <summary>True from a page change until its slide has ended and the new page is initialised.</summary>
    public bool IsSliding => PreGameView is not null;

    /// <summary>The start-up sequence.</summary>
    protected override void Awake()
    {
        GameConfig.init(LevelLayouts.All, World.Log);
        LevelConfig.init();
        if (!GameData.Init)
        {
            GameData.Init = true;
            CreateBridge();
            GameData.InitGameData(World);
        }

        // the settings window's switches as the player left them
        if (!GameData.music)
        {
            Music?.Mute();
        }

        if (!GameData.sound)
        {
            Sound?.Mute();
        }

        CameraObject?.Adaptation();
        GameObject.AddComponent<KeyFocus>().Control = this;
        GAME_STATE = 1;
        MoveScene("Come");
    }

    /// <summary>Shows the page named by <see cref="GAME_STATE"/>, sliding in from the right ("Come") or the left ("Back").</summary>
    public void MoveScene(string direct)
    {
        Template? link = getViewLink(GAME_STATE);
        if (CurGameView is null && link is not null)
        {
            CurGameView = World.Instantiate(link, Transform);
        }

        if (direct == "Come")
        {
            if (PreGameView is null)
            {
                ChangeScene(false, "Come");
                return;
            }

            Slide(CoordinateSystem.Game_Width);
        }
        else if (direct == "Back")
        {
            Slide(-CoordinateSystem.Game_Width);
        }
    }

    public void ChangeScene(bool move, string MoveDirect)
    {
        if (move)
        {
            MoveScene(MoveDirect);
            return;
        }

        ChearBeforeScene();
        if (CurGameView is not null)
        {
            CurGameView.Transform.Position = Vector3.Zero;
        }

        if (CameraObject is not null)
        {
            Transform cam = CameraObject.Transform;
            cam.Position = new Vector3(0, cam.Position.Y, -10);
        }

        InitCurentScene();
    }

    /// <summary>Named callback at the end of the camera slide.</summary>
    public void ChangeSceneComplete() => ChangeScene(false, "Come");

    /// <summary>Disposes the page being left through its own class's <c>Dispose</c>.</summary>
    public void ChearBeforeScene()
    {
        GameObject? pre = PreGameView;
        if (pre is null)
        {
            return;
        }

        DisposePage(pre);
        PreGameView = null;
    }

    /// <summary>Initialises the page now shown; a page of no known class is disposed.</summary>
    public void InitCurentScene()
    {
        GameObject? cur = CurGameView;
        if (cur is null)
        {
            return;
        }

        if (cur.GetComponent<MenuPage>() is { } menu)
        {
            menu.OnInit(this);
        }
        else if (cur.GetComponent<LevelPage>() is { } level)
        {
            level.OnInit(this);
        }
        else if (cur.GetComponent<MainPage>() is { } main)
        {
            main.OnInit(this);
        }
        else
        {
            cur.GetComponent<PageInterface>()?.Dispose();
        }
    }

    /// <summary>Forward page change (slides in from the right); ignored while a slide runs.</summary>
    public void GoToPage(int Page_id) => ChangePage(Page_id, "Come");

    /// <summary>Backward page change (slides in from the left); ignored while a slide runs.</summary>
    public void BackToPage(int Page_id) => ChangePage(Page_id, "Back");

    public void BackChangePage(string page)
    {
        if (page == "level")
        {
            BackToPage(2);
        }
        else if (page == "menu")
        {
            BackToPage(1);
        }
    }

    /// <summary>A level was chosen on the map: the click, the level noted for the game page, the game page slides in.</summary>
    public void LevelSelectHandle(int lev)
    {
        if (IsSliding)
        {
            return;
        }

        Sound?.PlaySound(GameConfig.ButtonClip, 1, 0);
        LevelPage.TmpLevel = lev;
        GoToPage(3);
    }

    public void MenuPlayHandle() => GoToPage(2);

    public Template? getViewLink(int type) => type switch
    {
        1 => MenuUiLink,
        2 => LevelUiLink,
        3 => MainUiLink,
        _ => null,
    };

    /// <summary>
    /// Asked after the pages and their windows: O opens the options; while a slide runs every key
    /// press stops here, so that neither page acts (and Esc does not reach the host, which would
    /// close the program). Releases go on, so that a page keeping track of held keys hears them.
    /// </summary>
    public bool OnKey(KeyEvent e)
    {
        if (e is { Key: Key.O, Phase: KeyPhase.Down } && !IsSliding)
        {
            OptionsOverlay.Open(World, this); // the options, over any page that leaves O to us
            return true;
        }

        return IsSliding && e.Phase == KeyPhase.Down;
    }

    private void ChangePage(int pageId, string direct)
    {
        if (IsSliding)
        {
            World.Log.Debug($"GameControl: page {pageId} asked for during a slide; ignored");
            return;
        }

        PreGameView = CurGameView;
        CurGameView = null;
        GAME_BEFORE_STATE = GAME_STATE;
        GAME_STATE = pageId;
        MoveScene(direct);
    }

    private void Slide(float x)
    {
        if (CurGameView is not null)
        {
            Vector3 p = CurGameView.Transform.Position;
            CurGameView.Transform.Position = new Vector3(x, 0, p.Z);
        }

        if (CameraObject is null)
        {
            // nothing to slide: finish the change at once
            ChangeScene(false, "Come");
            return;
        }

        World.Tweens.MoveTo(CameraObject.GameObject, ParameterTable.Of(
            ("x", x),
            ("time", SlideTime),
            ("oncompletetarget", GameObject),
            ("oncomplete", nameof(ChangeSceneComplete))));
    }

    private static void DisposePage(GameObject page)
    {
        if (page.GetComponent<MenuPage>() is { } menu)
        {
            menu.Dispose();
        }
        else if (page.GetComponent<LevelPage>() is { } level)
        {
            level.Dispose();
        }
        else if (page.GetComponent<MainPage>() is { } main)
        {
            main.Dispose();
        }
        else if (page.GetComponent<PageInterface>() is { } other)
        {
            other.Dispose();
        }
        else
        {
            page.Destroy();
        }
    }

    private void CreateBridge()
    {
        if (GameData.Platform == GameConfig.IPHONE)
        {
            if (IpInterface is not null)
            {
                GameData.GameInterface = World.Instantiate(IpInterface, (Transform?)null).GetComponent<IphoneInterface>();
            }
        }
        else if (AndInterface is not null)
        {
            AndroidInterface? bridge = World.Instantiate(AndInterface, (Transform?)null).GetComponent<AndroidInterface>();
            GameData.GameInterface = bridge;
            bridge?.init();
        }

        if (GameData.GameInterface is { } made)
        {
            made.Control = this;
        }
    }
}
