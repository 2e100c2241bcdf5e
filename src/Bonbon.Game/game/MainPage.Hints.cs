using System.Numerics;
using Bonbon.Engine;

namespace Bonbon.Game;

// The tutorial in play: each hint opens at the first moment it matters, as often as the store's
// hint counters allow. A hint for the level's start opens before play starts (its reading time
// is not on the level's clock); one during play holds the level as the pause window does: no
// aiming, no flight, the hurry count stopped (and going on from where it was once the hint is
// closed, unlike after a pause).
public partial class MainPage
{
    /// <summary>Rows above the losing line at which the losing line is explained.</summary>
    public const int LosingLineRows = 2;

    /// <summary>Half size of the launcher's round window round the next candy, in design pixels.</summary>
    public const float NextCandyHalf = 19f;

    /// <summary>Half sizes of the level-complete window's time-bonus figure, in design pixels.</summary>
    public static readonly Vector2 BonusHalf = new(50f, 26f);

    // set up with the template
    public Template? Hint_link;

    private PlayHints? _hints;
    private bool _hintHold;
    private bool _landed;

    /// <summary>The page's hints (none before the page has been initialised).</summary>
    public PlayHints? Hints => _hints;

    /// <summary>True while a hint holds the level (play stopped, the hurry count too).</summary>
    public bool HeldByHint => _hintHold;

    private void MakeHints() => _hints = new PlayHints(this, Hint_link);

    /// <summary>The level's tip shows: the hints that open as it goes are made meanwhile.</summary>
    internal void HintsSoon()
    {
        if (level == 1)
        {
            PlayHints.Soon(World, PlayHints.Aim);
            PlayHints.Soon(World, PlayHints.NextCandy);
        }
    }

    /// <summary>The level has been built: level 1 first explains aiming and the next candy; true when a hint opened and play waits for it.</summary>
    private bool HoldForStartHint()
    {
        if (level != 1 || _hints is null
            || !(_hints.Show(PlayHints.Aim, readyX, readyY, StartHintClosed) || _hints.ShowAt(PlayHints.NextCandy, NextCandyAt, new Vector2(NextCandyHalf), StartHintClosed)))
        {
            return false;
        }

        intervalID?.PauseTimer();
        return true;
    }

    private Vector2 NextCandyAt => new(nextX, nextY);

    private void StartHintClosed(int n)
    {
        if (gameState != 0 || gameLogic is null)
        {
            return;
        }

        if (n == PlayHints.Aim && _hints!.ShowAt(PlayHints.NextCandy, NextCandyAt, new Vector2(NextCandyHalf), StartHintClosed))
        {
            return;
        }

        // play starts now: the level's clock and the hurry count start from here
        time = World.Time;
        timer = 0;
        intervalID?.ResumeTimer();
        StartPlay();
    }

    /// <summary>After a landing: the descent one shot before the first, the losing line when the field first comes near it.</summary>
    private void HintAfterLanding()
    {
        if (gameState != GS_RUN || rules is null || _hints is null || gameLogic is { isMoving: true })
        {
            return;
        }

        int shotsLeft = PlayHud.ShotsBeforeDescent(shootTimes, MOVE_DOWN_T);
        if (shotsLeft == 1 && HoldForHint(PlayHints.Descent, 240, offsetY + (44 * moveDownTimes)))
        {
            return;
        }

        if (shotsLeft == 2)
        {
            PlayHints.Soon(World, PlayHints.Descent); // made during the next shot
        }

        if (LowestCandyY() >= Scene.GameTemplates.LoseLineY - (44 * LosingLineRows) - 22)
        {
            HoldForHint(PlayHints.LosingLine, 240, Scene.GameTemplates.LoseLineY);
        }
    }

    /// <summary>The first warning has sounded: what the automatic shot is.</summary>
    private void HintAtHurry() => HoldForHint(PlayHints.AutoShot, readyX, readyY);

    /// <summary>
    /// The level-complete window shows its buttons: what the stars are for, pointing at the time
    /// bonus they come with (world centre of its figure). The arrow rests on the figure's top and
    /// the box opens below it, leaving the stars and the figure in view.
    /// </summary>
    public void HintAtLevelEnd(Vector3 bonusWorld)
    {
        if (_hints is null || !EffectLayer.IsFinite(bonusWorld))
        {
            return;
        }

        Vector3 at = CoordinateSystem.WorldToFlash(bonusWorld);
        _hints.ShowAt(PlayHints.Stars, new Vector2(at.X, at.Y), BonusHalf);
    }

    private bool HoldForHint(int n, float x, float y)
    {
        if (gameState != GS_RUN || _hints is null || !_hints.Show(n, x, y, HintReleased))
        {
            return false;
        }

        _hintHold = true;
        gameState = GS_PAUSE;
        _turnDirection = 0;
        intervalID?.PauseTimer();
        return true;
    }

    private void HintReleased(int n)
    {
        if (!_hintHold)
        {
            return;
        }

        _hintHold = false;
        if (gameState == GS_PAUSE && gameLogic is not null)
        {
            gameState = GS_RUN;
            intervalID?.ResumeTimer();
            PauseIfUnfocused();
        }
    }

    private void CloseHint()
    {
        _hints?.Close();
        _hintHold = false;
    }

    private float LowestCandyY()
    {
        float lowest = float.NegativeInfinity;
        if (allFixBall is { } resting)
        {
            for (int i = 0; i < resting.Count; i++)
            {
                lowest = MathF.Max(lowest, resting[i].y);
            }
        }

        return lowest;
    }
}
