using System.Numerics;
using Bonbon.Engine;

namespace Bonbon.Game;

// The score with its counting displays, the new-record banner, and the two ends of a level.
public partial class MainPage
{
    public int _score;
    public int BeforeScore;
    public int _highscore;
    public int BeforeHighScore;
    public bool newRecord;
    public int _level;
    public int doCandysTotal;
    public int doCandysNum;

    /// <summary>Stars of the won level (0 until then).</summary>
    public int EarnedStars;

    /// <summary>Seconds the won level took, unrounded (0 until then).</summary>
    public float WonSeconds;

    /// <summary>Time bonus of the won level (0 until then).</summary>
    public int EarnedBonus;

    public int score
    {
        get => _score;
        set
        {
            BeforeScore = _score;
            _score = value;
            int gain = _score - BeforeScore;
            ScoreNum?.TweenToNumber(gain, CountStep(gain));
            if (_highscore < _score)
            {
                if (_highscore == 0)
                {
                    newRecord = true; // a first play beats nothing: no banner
                }
                else if (!newRecord)
                {
                    showNewRecord();
                }

                highscore = _score;
            }
        }
    }

    public int highscore
    {
        get => _highscore;
        set
        {
            BeforeHighScore = _highscore;
            _highscore = value;
            int gain = _highscore - BeforeHighScore;
            HighScoreNum?.TweenToNumber(gain, CountStep(gain));
        }
    }

    public int level
    {
        get => _level;
        set
        {
            _level = value;
            LevelNum?.setNumber(value);
        }
    }

    /// <summary>Seconds since play started, rounded to the nearest whole second (halves to even).</summary>
    public static int RoundedSeconds(float seconds) => (int)Math.Round(seconds, MidpointRounding.ToEven);

    /// <summary>The win's time bonus after <paramref name="t"/> rounded seconds: 600 − 10 t, nothing from a minute on.</summary>
    public static int TimeBonus(int t) => 60 - t >= 1 ? 600 - (10 * t) : 0;

    /// <summary>Stars for a win after <paramref name="t"/> rounded seconds: 3 up to 19 s, 2 up to 31 s, else 1.</summary>
    public static int StarsFor(int t) => t <= 19 ? 3 : t <= 31 ? 2 : 1;

    /// <summary>The "New record!" banner: pops up, then shrinks away.</summary>
    public void showNewRecord()
    {
        Control?.Sound?.PlaySound(GameConfig.NewRecordClip, 1, 0);
        newRecord = true;
        if (record_link is null)
        {
            return;
        }

        GameObject banner = World.Instantiate(record_link, Transform);
        World.Tweens.ScaleFrom(banner, ParameterTable.Of(
            ("scale", new Vector3(0.1f, 0.1f, 0.1f)),
            ("easeType", "easeOutBack"),
            ("oncomplete", nameof(ShowNewScordWindows)),
            ("oncompletetarget", GameObject),
            ("oncompleteparams", banner),
            ("time", 0.6f)));
    }

    public void ShowNewScordWindows(GameObject banner)
    {
        if (!GameObject.Exists(banner))
        {
            return;
        }

        World.Tweens.ScaleTo(banner, ParameterTable.Of(
            ("scale", Vector3.Zero),
            ("easeType", "easeInBack"),
            ("oncomplete", nameof(CloseNewScordWindows)),
            ("oncompletetarget", GameObject),
            ("oncompleteparams", banner),
            ("delay", 0.2f),
            ("time", 0.6f)));
    }

    public void CloseNewScordWindows(GameObject banner)
    {
        if (GameObject.Exists(banner))
        {
            banner.Destroy();
        }
    }

    /// <summary>
    /// How often, in seconds of play, the win's pictures are asked for again: more often than the
    /// host lets an undrawn texture go (ten seconds), so that one let go since the last win is made
    /// again ahead.
    /// </summary>
    private const float WinHintEvery = 5f;

    private float _winHintedAt = float.NegativeInfinity;

    /// <summary>
    /// What the first frame of a win shows that the board does not, made ahead while the level
    /// plays: the explosion and the window's veil. Asked at the start and again after a landing
    /// every <see cref="WinHintEvery"/> seconds, so that a long level keeps them.
    /// </summary>
    private void HintTheWin(bool again = false)
    {
        if (again && World.Time - _winHintedAt < WinHintEvery)
        {
            return;
        }

        _winHintedAt = World.Time;
        if (!PlayerOptions.Current.ReducedMotion)
        {
            World.Pictures.Soon(Scene.EffectArt.Flash, Scene.EffectTemplates.ExplosionScale);
            World.Pictures.Soon(Scene.EffectArt.ShockRing, Scene.EffectTemplates.ExplosionScale);
            World.Pictures.Soon(Scene.EffectArt.Spark, Scene.EffectTemplates.ExplosionScale);
        }

        World.Pictures.Soon(Scene.WindowArt.DimTile, Scene.ShellTemplates.DimScale);
    }

    /// <summary>
    /// The board is empty: the time bonus, the stars, the results stored, the level-complete
    /// window. Every local write (score, stars, the next level opened, high score) comes before
    /// the window and before anything is sent to the phone side, so a send that fails cannot
    /// cost the player the result.
    /// </summary>
    public void gameWin()
    {
        if (gameState == GS_WIN || gameState == GS_OVER)
        {
            return;
        }

        intervalID?.ClearInterval();
        Control?.Sound?.PlaySound(GameConfig.SuccessClip, 1, 0);
        gameState = GS_WIN;

        WonSeconds = World.Time - time;
        int t = RoundedSeconds(WonSeconds);
        int bonus = TimeBonus(t);
        score = score + bonus;
        int stars = StarsFor(t);
        EarnedStars = stars;
        EarnedBonus = bonus;

        int storedScore = GameData.getScoreOflevel(level);
        int storedStars = GameData.getStarOfLevel(level);
        bool scoreSaved = !(storedScore >= score && storedScore != 0);
        bool starsSaved = !(storedStars >= stars && storedStars != 0);
        GameData.saveLevelScore(level, score, send: false);
        GameData.SaveLevelStar(level, stars, send: false);
        LevelPage.HintOpeningPage(World); // the way back to the map, after the window
        PlayHints.Soon(World, PlayHints.Stars); // opens with the window's buttons

        Celebrate(); // on the board, before the window that will veil it
        if (LevelClear_link is not null)
        {
            levelClearObj = World.Instantiate(LevelClear_link, Transform).GetComponent<Completed>();
            if (levelClearObj is not null)
            {
                levelClearObj.Game = this;
                levelClearObj.init(level, stars, bonus);
            }
        }

        SendLevelResult(scoreSaved, starsSaved);
        LevelEnded?.Invoke(this);
    }

    /// <summary>The level-complete window was dismissed: back to the map.</summary>
    public void NextHandle()
    {
        levelClearObj?.Dispose();
        levelClearObj = null;
        clearData();
        Control?.BackChangePage("level");
    }

    /// <summary>A candy rests at or below the losing line: every candy on the board falls, one a frame, then the game-over window.</summary>
    public void gameOver()
    {
        if (gameState == GS_OVER || gameState == GS_WIN)
        {
            return;
        }

        Control?.Sound?.PlaySound(GameConfig.FailClip, 0.6f, 0);
        intervalID?.ClearInterval();
        doCandysTotal = 0;
        gameState = GS_OVER;
        LevelPage.HintOpeningPage(World); // the way back to the map, after the window
        if (allFixBall is { } resting)
        {
            for (int i = 0; i < resting.Count; i++)
            {
                doCandysTotal += 1;
                resting[i].doFallDelay(doCandysTotal);
            }
        }

        LevelEnded?.Invoke(this);
        if (doCandysTotal == 0)
        {
            FinishFalls();
        }
    }

    /// <summary>One candy of the lost board has fallen off the screen; the last one opens the game-over window.</summary>
    public void checkdoFallEnd()
    {
        doCandysNum += 1;
        if (doCandysNum == doCandysTotal)
        {
            FinishFalls();
        }
    }

    public void showGameOverWins()
    {
        if (OverWin_link is null)
        {
            return;
        }

        gameoverObj = World.Instantiate(OverWin_link, Transform).GetComponent<OverWin>();
        if (gameoverObj is null)
        {
            return;
        }

        gameoverObj.Game = this;
        gameoverObj.init();
    }

    /// <summary>The game-over window was dismissed: back to the map.</summary>
    public void MenuHandle()
    {
        gameoverObj?.Dispose();
        gameoverObj = null;
        clearData();
        Control?.BackChangePage("level");
    }

    /// <summary>The counting step: 5 for gains below 150, else about thirty steps.</summary>
    private static ParameterTable CountStep(int gain) => ParameterTable.Of(("addNum", gain < 150 ? 5 : gain / 30));

    private void FinishFalls()
    {
        if (gameoverObj is not null)
        {
            return;
        }

        allFixBall = null;
        topBoard?.Hide();
        showGameOverWins();
    }

    private void SendLevelResult(bool scoreSaved, bool starsSaved)
    {
        if (GameData.Platform != GameConfig.ANDROID || GameData.GameInterface is not AndroidInterface bridge || !GameObject.Exists(bridge))
        {
            return;
        }

        // after every local write and the window: a send the phone side fails to take (the bridge
        // logs it) can no longer cost the player the result
        if (scoreSaved && GameData.levelScoreAry is { } scores)
        {
            bridge.SaveScoreData(GameData.ToListString(scores));
        }

        if (starsSaved && GameData.levelStarAry is { } stars)
        {
            bridge.SaveStarData(GameData.ToListString(stars));
        }

        if (scoreSaved)
        {
            bridge.SubmitScoreAuto(level);
        }
    }
}
