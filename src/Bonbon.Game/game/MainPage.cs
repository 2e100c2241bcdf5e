using System.Numerics;
using Bonbon.Engine;
using Bonbon.Engine.Input;

namespace Bonbon.Game;

/// <summary>
/// The game page: where one level is played. It owns the board model (<see cref="Logic"/>) and
/// turns it into a game: the level number and best score, the candies, the top board and the
/// launcher, aiming and shooting, the ready and next candies, the descent every eighth shot, the
/// hurry warning and the automatic shot, and pause. The model decides; the page carries its
/// decisions out on screen. Scoring and the two level ends are in <c>MainPage.Score.cs</c>, the
/// keyboard and window focus in <c>MainPage.Keys.cs</c>.
/// </summary>
/// <remarks>
/// The controller creates the page when a level is chosen (<see cref="LevelPage.TmpLevel"/>),
/// calls <see cref="OnInit"/> once it has slid into view and <see cref="Dispose"/> when the level
/// map has replaced it.
/// </remarks>
public partial class MainPage : PageInterface, IBoardPage
{
    public const int GS_PAUSE = 1;
    public const int GS_OVER = 2;
    public const int GS_RUN = 3;
    public const int GS_WIN = 4;

    /// <summary>Largest aim either side of straight up, in degrees.</summary>
    public const float MaxAim = 66f;

    public readonly int offsetX = 8;
    public readonly int offsetY = 48;
    public readonly int MOVE_DOWN_T = RoundRules.MoveDownEvery;
    public readonly int TopY = 60;

    // set up with the template
    public Template? candy_link;
    public Template? compress_link;
    public Template? launcher_link;
    public Template? Mouse_link;
    public Template? levelTip_link;
    public Template? Pause_link;
    public Template? OverWin_link;
    public Template? LevelClear_link;
    public Template? record_link;
    public Template? Time_link;
    public GameScoreScript? LevelNum;
    public GameScoreScript? ScoreNum;
    public GameScoreScript? HighScoreNum;
    public GameButton? PauseButton;

    public int gameState;
    public Logic? gameLogic;
    public List<Candy>? allFixBall;
    public Candy? readyBall;
    public Candy? nextBall;
    public Candy? flyingBall;
    public Launcher? Arrow;
    public Compress? topBoard;
    public MouseEvent? MouseObj;
    public IntervalTimer? intervalID;
    public RoundRules? rules;
    public LevelTip? levelTip_obj;
    public PauseWins? PauseObj;
    public OverWin? gameoverObj;
    public Completed? levelClearObj;
    public int timer;
    public bool showhurry;
    public bool prepareBall;
    public float time;

    public float readyX;
    public float readyY;
    public float nextX;
    public float nextY;

    private ParameterTable? _hurryPara;
    private bool _pauseWired;

    /// <summary>Shot requests that passed the state test so far (they count towards the descent).</summary>
    public int shootTimes => rules?.ShootTimes ?? 0;

    /// <summary>Descents made so far.</summary>
    public int moveDownTimes => rules?.MoveDownTimes ?? 0;

    /// <summary>The model's colour list is up to date; false from a shot until its landing has been dealt with.</summary>
    public bool checkReadyColor => rules?.CheckReadyColor ?? true;

    /// <summary>Raised when the level has ended (won or lost), after the results are stored.</summary>
    public event Action<MainPage>? LevelEnded;

    /// <summary>Whether the launcher would take a shot now: playing, the ready candy in place, nothing in flight.</summary>
    public bool ReadyToShoot => gameState == GS_RUN && !prepareBall && gameLogic is { isMoving: false } && flyingBall is null;

    public new void OnInit(GameControl game)
    {
        if (init)
        {
            return;
        }

        init = true;
        PageName = "MainPage";
        Control = game;

        LevelNum?.init();
        ScoreNum?.init();
        HighScoreNum?.init();

        Control?.Music?.Pause();
        GameData.HideAd();

        World.Pictures.Soon([Scene.GameArt.TopBoard, .. Scene.CandyArt.CandyColors.Select((_, i) => Scene.CandyArt.Candy(i + 1))]); // the board and its candies come in whole as the level's tip goes
        HintTheWin();
        allFixBall = new List<Candy>();
        gameLogic = new Logic(this, World.Random, World.Log);
        rules = new RoundRules(gameLogic);

        if (Mouse_link is not null)
        {
            MouseObj = World.Instantiate(Mouse_link, Transform).GetComponent<MouseEvent>();
            MouseObj?.Init(this);
        }

        readyX = offsetX + gameLogic.startX;
        readyY = offsetY + gameLogic.startY;
        nextX = 240;
        nextY = 735;

        if (launcher_link is not null)
        {
            Arrow = World.Instantiate(launcher_link, Transform).GetComponent<Launcher>();
            Arrow?.SetFlashPostion(readyX, readyY);
        }

        MakeEffects();
        MakeHints();
        AimGuide.Attach(this);

        level = LevelPage.TmpLevel;
        highscore = GameData.getScoreOflevel(level);
        showStageHandle();
    }

    /// <summary>The level's start: the sound and the level tip, which starts play when it has closed.</summary>
    public void showStageHandle()
    {
        Control?.Sound?.PlaySound(GameConfig.BeginClip, 1, 0);
        if (levelTip_link is null)
        {
            LevelTipHide();
            return;
        }

        levelTip_obj = World.Instantiate(levelTip_link, Transform).GetComponent<LevelTip>();
        if (levelTip_obj is null)
        {
            LevelTipHide();
            return;
        }

        levelTip_obj.Game = this;
        levelTip_obj.init(level);
    }

    /// <summary>The level tip has closed: play starts.</summary>
    public void LevelTipHide()
    {
        if (gameState != 0 || gameLogic is null)
        {
            return; // the tip reports once; a page left meanwhile starts nothing
        }

        levelTip_obj?.Dispose();
        levelTip_obj = null;
        initGame();
        if (HoldForStartHint())
        {
            return; // play starts when the hint has been read
        }

        StartPlay();
    }

    /// <summary>Play runs: the pause button listens, and a window without focus pauses at once.</summary>
    private void StartPlay()
    {
        gameState = GS_RUN;
        if (PauseButton is not null && !_pauseWired)
        {
            _pauseWired = true;
            PauseButton.AddEventListener(Event.EVENT_MOUSE_UP, PausedHandle);
        }

        PauseIfUnfocused();
    }

    /// <summary>Builds the level: the model, the hurry timer, the candies, the launcher's two candies and the top board.</summary>
    public void initGame()
    {
        Logic? model = gameLogic;
        if (model is null)
        {
            return;
        }

        timer = 0;
        time = World.Time;
        model.initRound(level - 1);
        rules?.Reset();

        intervalID = IntervalTimer.Create(GameObject, Time_link);
        intervalID.ClearInterval();
        _hurryPara = new ParameterTable();
        intervalID.StartIntervalLoop(nameof(hurrycheck), _hurryPara, GameObject, 1.0f, 0);
        showhurry = false;

        List<List<int>> grid = model.balls;
        for (int i = 0; i < GameConfig.rows; i++)
        {
            int width = Logic.RowWidth(i);
            for (int j = 0; j < width; j++)
            {
                int value = grid[i][j];
                if (value > 0)
                {
                    Candy? candy = drawBall(value, "");
                    if (candy is null)
                    {
                        continue;
                    }

                    List<int> p = rc2xy(i, j);
                    candy.init(p[0], p[1]);
                    candy.row = i;
                    candy.col = j;
                    allFixBall?.Add(candy);
                }
            }
        }

        readyBall = drawBall(model.toBeShootColor, "");
        if (readyBall is not null)
        {
            readyBall.GameObject.Name = "readyBall";
            readyBall.init(readyX, readyY);
        }

        nextBall = drawBall(model.nextOneColor, Candy.ActBallLayer);
        if (nextBall is not null)
        {
            nextBall.SetScale(0.5f, 0);
            nextBall.GameObject.Name = "nextBall";
            nextBall.init(nextX, nextY);
        }

        if (compress_link is not null)
        {
            topBoard = World.Instantiate(compress_link, Transform).GetComponent<Compress>();
            if (topBoard is not null)
            {
                topBoard.SetFlashPostion(240, -267);
                topBoard.init();
                topBoard.Root = this;
                Hud?.AttachPips(topBoard);
            }
        }
    }

    /// <summary>Design position of cell (<paramref name="i"/>, <paramref name="j"/>) before any descent.</summary>
    public List<int> rc2xy(int i, int j)
    {
        int x = offsetX + 26 + (52 * j) + ((i & 1) == 1 ? 26 : 0);
        int y = offsetY + 26 + (44 * i);
        return [x, y];
    }

    /// <summary>A new candy of colour <paramref name="Type"/> on the page, its picture in <paramref name="Layer"/> ("ball" when empty).</summary>
    public Candy? drawBall(int Type, string Layer)
    {
        if (candy_link is null)
        {
            return null;
        }

        Candy? candy = World.Instantiate(candy_link, Transform).GetComponent<Candy>();
        if (candy is null)
        {
            return null;
        }

        if (!string.IsNullOrEmpty(Layer))
        {
            candy.Layer = Layer;
        }

        candy.Type = Type;
        candy.Root = this;
        return candy;
    }

    /// <summary>Every frame: one flight step while playing, and the launcher turning while an arrow key is held.</summary>
    public void enterFrame()
    {
        if (gameState != GS_RUN)
        {
            return;
        }

        TurnByKeys();
        if (gameLogic is { isMoving: true } model)
        {
            model.paoPaoMoving();
        }
        else if (_landed)
        {
            // the landing has been dealt with and nothing flies: a hint it calls for may open
            _landed = false;
            HintTheWin(again: true);
            HintAfterLanding();
        }
    }

    public void MouseDownHandle()
    {
    }

    /// <summary>A press at <paramref name="world"/>: with swapping on, one on the next candy swaps when let go instead of aiming.</summary>
    public void MouseDownHandle(Vector3 world)
    {
        _pressOnNext = PressIsOnNext(world);
        MouseDownHandle();
    }

    /// <summary>Aims at the pointer (world position).</summary>
    public void MouseDragHandle(Vector3 world)
    {
        if (!_pressOnNext)
        {
            AimAt(world);
        }
    }

    /// <summary>Aims at the pointer and shoots.</summary>
    public void MouseUpHandle(Vector3 world)
    {
        if (_pressOnNext)
        {
            _pressOnNext = false;
            SwapCandies();
            return;
        }

        if (AimAt(world) is { } angle)
        {
            shoot(angle);
        }
    }

    /// <summary>
    /// Turns the arrow towards a pointer at <paramref name="world"/>; the angle set, or null when
    /// the event is ignored (not playing, or in the top strip). A pointer below the launcher aims
    /// as if mirrored upwards; one exactly on the launcher leaves the arrow as it was.
    /// </summary>
    public float? AimAt(Vector3 world)
    {
        if (gameState != GS_RUN || Arrow is null)
        {
            return null;
        }

        Vector3 design = CoordinateSystem.WorldToFlash(world);
        float px = design.X;
        float py = design.Y;
        if (!(py >= TopY))
        {
            return null; // the top strip, and a position that is not a number
        }

        float a = AimAngle(px - Arrow.x, MathF.Abs(Arrow.y - py), Arrow.rotation);
        Arrow.rotation = a;
        return a;
    }

    /// <summary>
    /// Aim in degrees for a pointer <paramref name="dx"/> to the right of the launcher and
    /// <paramref name="dy"/> above it, clamped to ±66°; <paramref name="previous"/> when the
    /// result is not a number (a pointer off any real position).
    /// </summary>
    public static float AimAngle(float dx, float dy, float previous)
    {
        float a = MathF.Atan2(dx, dy) * 180f / MathF.PI;
        if (!float.IsFinite(a))
        {
            return previous;
        }

        return Math.Clamp(a, -MaxAim, MaxAim);
    }

    /// <summary>One shot request at <paramref name="angle"/> degrees.</summary>
    public void shoot(float angle)
    {
        if (gameState != GS_RUN || prepareBall || gameLogic is null || rules is null)
        {
            return;
        }

        if (!float.IsFinite(angle))
        {
            angle = Arrow?.rotation ?? 0f;
        }

        angle = Math.Clamp(angle, -MaxAim, MaxAim);
        timer = 0;
        showhurry = false;
        Control?.Sound?.PlaySound(GameConfig.ShootClip, 0.5f, 0);
        if (rules.CountShot())
        {
            MoveDownOnScreen();
            if (gameState != GS_RUN || gameLogic is null)
            {
                return; // the descent lost the level: the launcher stays loaded
            }
        }

        int next = gameLogic.shoot(angle);
        if (next == -1)
        {
            return;
        }

        rules.Fired();
        flyingBall = readyBall;
        readyBall = nextBall;
        nextBall = drawBall(next, Candy.ActBallLayer);
        prepareBall = true;
        if (readyBall is not null)
        {
            readyBall.GameObject.Name = "readyBall";
            readyBall.MoveTo(readyX, readyY);
        }
        else
        {
            prepareBall = false;
        }

        if (flyingBall is not null)
        {
            flyingBall.GameObject.Name = "flyingBall";
        }

        if (nextBall is not null)
        {
            nextBall.GameObject.Name = "nextBall";
            nextBall.SetScale(0.5f, 0);
            nextBall.init(nextX, nextY);
        }
    }

    /// <summary>The board comes down one row: the model's descent, then the candies and the top board.</summary>
    public void moveDown()
    {
        if (allFixBall is null || rules is null)
        {
            return;
        }

        rules.MoveDown();
        MoveDownOnScreen();
    }

    /// <summary>After the model's descent: every resting candy and the top board come down a row, at once.</summary>
    private void MoveDownOnScreen()
    {
        Logic? model = gameLogic;
        if (model is null)
        {
            return;
        }

        if (allFixBall is { } resting)
        {
            for (int i = 0; i < resting.Count; i++)
            {
                resting[i].y += model.LD;
            }
        }

        if (topBoard is not null)
        {
            topBoard.y += model.LD;
        }
    }

    /// <summary>Every second of the hurry timer: the warning after 7, 8 and 9 seconds without a shot, the automatic shot after 10.</summary>
    public void hurrycheck(ParameterTable? para)
    {
        if (Relaxed)
        {
            timer = 0; // relaxed play: no warning, no automatic shot
            showhurry = false;
            return;
        }

        int t = timer;
        timer = t + 1;
        if (t == 9)
        {
            showhurry = false;
            timer = 0;
            shoot(Arrow?.rotation ?? 0f);
        }
        else if (t == 6)
        {
            showhurry = true;
            Hud?.HurryStarted();
        }

        if (showhurry)
        {
            Control?.Sound?.PlaySound(GameConfig.WarnClip, 1, 1);
            Hud?.HurryPulse();
            if (t == 6)
            {
                HintAtHurry();
            }
        }
    }

    public void moveFlyingBall(float x, float y) => flyingBall?.SetFlashPostion(offsetX + x, offsetY + y);

    public void ballHitted(int r, int c)
    {
        Candy? candy = flyingBall;
        flyingBall = null;
        if (candy is null || allFixBall is null)
        {
            return;
        }

        if (FindBallAtRC(r, c) is not null)
        {
            // caught by the top board on a cell that already holds a candy: the board keeps the
            // old one, so the new one cannot stay there either; it falls away instead of hiding it
            tweenDot(candy, 0);
            return;
        }

        _hitRow = r;
        _hitCol = c;
        List<int> p = rc2xy(r, c);
        candy.SetFlashPostion(p[0], p[1] + (44 * moveDownTimes));
        candy.row = r;
        candy.col = c;
        allFixBall.Add(candy);
    }

    public void NocheckFall()
    {
        Control?.Sound?.PlaySound(GameConfig.BallHitClip, 0.5f, 0);
        rules?.Landed();
        _landed = true;
    }

    public void setFallBalls(List<List<int>> list, int n)
    {
        Control?.Sound?.PlaySound(GameConfig.BurstClip, 0.2f, 0);
        ShowRemoval(list, n);
        for (int k = 0; k < n; k++)
        {
            List<int> row = list[k];
            if (popBallAtRC(row[2], row[1]) is { } candy)
            {
                tweenDot(candy, 0);
                if (k < _inGroup.Length && _inGroup[k])
                {
                    // a bursting candy shrinks away as its stars fly, rather than only tumbling
                    World.Tweens.ScaleTo(candy.GameObject, ParameterTable.Of(("scale", Vector3.Zero), ("time", 0.22f), ("easeType", "easeInBack")));
                }
            }
        }

        score += 10 * n;
        checkLeftCandyColor("");

        if (gameLogic is { } model && gameState == GS_RUN && model.checkWin())
        {
            gameWin();
            return;
        }

        _landed = true;
    }

    public void dropFlyingBall()
    {
        Candy? candy = flyingBall;
        flyingBall = null;
        if (candy is not null)
        {
            tweenDot(candy, 0);
        }
    }

    /// <summary>Takes the candy resting in cell (<paramref name="r"/>, <paramref name="c"/>) off the board list; null when there is none.</summary>
    public Candy? popBallAtRC(int r, int c)
    {
        List<Candy>? resting = allFixBall;
        if (resting is null)
        {
            return null;
        }

        for (int i = 0; i < resting.Count; i++)
        {
            Candy candy = resting[i];
            if (candy.row == r && candy.col == c)
            {
                resting.RemoveAt(i);
                return candy;
            }
        }

        return null;
    }

    /// <summary>The candy resting in cell (<paramref name="r"/>, <paramref name="c"/>), left on the board list; null when there is none.</summary>
    public Candy? FindBallAtRC(int r, int c)
    {
        if (allFixBall is { } resting)
        {
            for (int i = 0; i < resting.Count; i++)
            {
                if (resting[i].row == r && resting[i].col == c)
                {
                    return resting[i];
                }
            }
        }

        return null;
    }

    /// <summary>Throws the candy off the board: a random push sideways and up, then gravity.</summary>
    public void tweenDot(Candy candy, float unused)
    {
        candy.row = -1;
        candy.col = -1;
        candy.falls(getRandom(-8, 8), getRandom(-16, 0));
    }

    /// <summary>After a burst of a shot, new candies come only in the colours still on the board.</summary>
    public void checkLeftCandyColor(string unused)
    {
        if (rules is null || allFixBall is null)
        {
            return;
        }

        rules.AfterBurst(allFixBall.Select(static c => c.Type));
    }

    /// <summary>The new ready candy has glided into the launcher: the next shot may come.</summary>
    public void prepareOk() => prepareBall = false;

    /// <summary>The pause button.</summary>
    public void PausedHandle()
    {
        if (gameState != GS_RUN)
        {
            return;
        }

        gameState = GS_PAUSE;
        Control?.Sound?.PlaySound(GameConfig.ButtonClip, 1, 0);
        intervalID?.ClearInterval();
        ShowPauseWIns();
        GameData.ShowInterstitial();
    }

    public void ShowPauseWIns()
    {
        if (Pause_link is null)
        {
            return;
        }

        PauseObj = World.Instantiate(Pause_link, Transform).GetComponent<PauseWins>();
        if (PauseObj is null)
        {
            return;
        }

        PauseObj.Game = this;
        PauseObj.init();
    }

    /// <summary>
    /// The pause window's answer: "resmue" plays on, anything else leaves the level. The hurry
    /// timer stays off after a pause, so a resumed level is never shot for.
    /// </summary>
    public void PuaseResume(string Type)
    {
        PauseObj?.Dispose();
        PauseObj = null;
        if (Type == "resmue")
        {
            if (gameState == GS_PAUSE)
            {
                gameState = GS_RUN;

                // the window lost focus while the pause window was closing: the level stays paused
                PauseIfUnfocused();
            }

            return;
        }

        clearData();
        Control?.BackChangePage("level");
    }

    /// <summary>Leaving the level: the model and the hurry timer go; the page stays until the controller disposes it.</summary>
    public void clearData()
    {
        gameLogic?.Dispose();
        allFixBall = null;
        gameLogic = null;
        rules = null;
        intervalID?.Dispose();
        intervalID = null;
    }

    public new void Dispose()
    {
        CloseHint();
        Control?.Music?.Resume();
        PauseButton?.RemoveEventListener(Event.EVENT_MOUSE_UP, PausedHandle);
        MouseObj?.Dispose();
        MouseObj = null;
        base.Dispose();
    }

    /// <summary>A uniform integer from <paramref name="a"/> up to <paramref name="b"/> − 1.</summary>
    public int getRandom(int a, int b) => a + World.Random.Range(0, b - a);
}
