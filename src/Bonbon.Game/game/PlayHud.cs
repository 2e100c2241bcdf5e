using System.Numerics;
using Bonbon.Engine;

namespace Bonbon.Game;

/// <summary>
/// What the game page shows of its own clocks and counts, so that nothing it does by itself comes
/// as a surprise: the hurry countdown around the ready candy (from the first warning until the
/// automatic shot), the shots left before the board comes down (pips on the top board, which
/// glow and tremble when the next shot brings it down) and the star clock (the time left for
/// three and for two stars). It only reads the page; it never changes what the page decides.
/// </summary>
public sealed class PlayHud : Component
{
    /// <summary>Seconds from the first warning to the automatic shot.</summary>
    public const float HurrySpan = 3f;

    /// <summary>Seconds a pulse of the countdown lasts.</summary>
    public const float PulseTime = 0.3f;

    public MainPage? Page;

    /// <summary>Holder of the countdown ring, placed on the ready candy.</summary>
    public GameObject? Countdown;

    /// <summary>The ring's beads, clockwise from the top; they go out one after another.</summary>
    public GameObject[]? Beads;

    /// <summary>Holder of the shot pips, made a child of the top board when the level is built.</summary>
    public GameObject? PipHolder;

    /// <summary>Lit pips, left to right: one for each shot still to come before the descent.</summary>
    public GameObject[]? Pips;

    /// <summary>The glow along the top board's edge when the next shot brings it down.</summary>
    public GameObject? DescentGlow;

    /// <summary>The star clock's fills: gold while three stars are to be had, silver for two.</summary>
    public GameObject? ClockGold;

    public GameObject? ClockSilver;

    /// <summary>The star clock's lit marks, one per star the time still earns.</summary>
    public GameObject[]? ClockStars;

    private Template? _poolStar;
    private int _poolTarget;
    private float _hurryElapsed;
    private float _pulseLeft;
    private int _shownBeads = -1;
    private int _shownPips = -1;
    private int _shownStars = -1;
    private Vector3 _pipRest;

    /// <summary>True while the countdown ring shows.</summary>
    public bool CountdownShown => Countdown is not null && Countdown.ActiveSelf;

    /// <summary>Pips lit now (shots before the next descent).</summary>
    public int PipsLit => Math.Max(0, _shownPips);

    /// <summary>Shots still to come before the board comes down, counting the one that brings it down.</summary>
    public static int ShotsBeforeDescent(int shootTimes, int every) => every - (shootTimes % every);

    /// <summary>Share of the time for <paramref name="stars"/> stars still left after <paramref name="seconds"/> of play (0 once that many can no longer be had).</summary>
    public static float StarTimeLeft(float seconds, int stars)
    {
        // the same rounding the win uses: three stars up to a rounded 19 s (19.5 rounds to 20),
        // two up to a rounded 31 s (31.5 rounds to 32)
        (float from, float until) = stars switch
        {
            3 => (0f, 19.5f),
            2 => (19.5f, 31.5f),
            _ => (0f, 0f),
        };
        if (until <= from || seconds >= until)
        {
            return 0f;
        }

        return Math.Clamp((until - seconds) / (until - from), 0f, 1f);
    }

    /// <summary>The first warning has sounded: the ring shows full.</summary>
    public void HurryStarted()
    {
        _hurryElapsed = 0f;
        _shownBeads = -1;
        Countdown?.SetActive(true);
        HurryPulse();
    }

    /// <summary>A warning sounded: the ring swells once.</summary>
    public void HurryPulse() => _pulseLeft = PlayerOptions.Current.ReducedMotion ? 0f : PulseTime;

    /// <summary>Fills the pool of <paramref name="star"/> up to <paramref name="size"/>, a few stars a frame.</summary>
    public void GrowPool(Template star, int size)
    {
        _poolStar = star;
        _poolTarget = size;
    }

    /// <summary>The pips ride on the top board from now on.</summary>
    public void AttachPips(Compress board)
    {
        if (PipHolder is null)
        {
            return;
        }

        PipHolder.Transform.SetParent(board.Transform, worldPositionStays: false);
        PipHolder.Transform.LocalPosition = _pipRest;
        PipHolder.SetActive(true);
        _shownPips = -1;
    }

    protected override void Awake()
    {
        Countdown?.SetActive(false);
        DescentGlow?.SetActive(false); // lit only by the warning, not for the frame the pips come on
        if (PipHolder is not null)
        {
            _pipRest = PipHolder.Transform.LocalPosition;
            PipHolder.SetActive(false);
        }
    }

    protected override void Update()
    {
        if (Page is not { } page)
        {
            return;
        }

        if (_poolStar is not null)
        {
            EffectPool pool = EffectPool.Prewarm(World, _poolStar, Math.Min(_poolTarget, (EffectPool.Find(World, _poolStar)?.Size ?? 0) + MainPage.StarsPerFrame));
            if (pool.Size >= _poolTarget)
            {
                _poolStar = null;
            }
        }

        ShowCountdown(page);
        ShowPips(page);
        ShowClock(page);
    }

    private void ShowCountdown(MainPage page)
    {
        if (Countdown is null || !Countdown.ActiveSelf)
        {
            return;
        }

        IntervalTimer? hurry = page.intervalID;
        bool counting = page.showhurry && hurry is not null && hurry.isRunning();
        if (!counting || page.gameState == MainPage.GS_OVER || page.gameState == MainPage.GS_WIN)
        {
            // a shot was fired, or the level is over, or a pause switched the hurry timer off
            if (page.gameState != MainPage.GS_PAUSE || !page.showhurry)
            {
                Countdown.SetActive(false);
            }

            return;
        }

        bool held = page.gameState != MainPage.GS_RUN || hurry!.Pause;
        if (!held)
        {
            _hurryElapsed += World.DeltaTime;
            _pulseLeft = MathF.Max(0f, _pulseLeft - World.DeltaTime);
        }

        if (page.readyBall is { } ready && GameObject.Exists(ready.GameObject))
        {
            Countdown.Transform.Position = ready.Transform.Position;
        }

        // the swell fades a whole window pixel of the ring's radius at a time
        float k = _pulseLeft / PulseTime;
        float radius = Scene.GameTemplates.HurryRingRadius;
        float s = 1f + (PixelSteps.Round(radius * 0.22f * k * k, PixelSteps.PerDesignPixel(World)) / radius);
        Countdown.Transform.LocalScale = new Vector3(s, s, 1f);
        if (Beads is null)
        {
            return;
        }

        float left = Math.Clamp(1f - (_hurryElapsed / HurrySpan), 0f, 1f);
        int shown = (int)MathF.Ceiling(left * Beads.Length);
        if (shown == _shownBeads)
        {
            return;
        }

        _shownBeads = shown;
        for (int i = 0; i < Beads.Length; i++)
        {
            Beads[i].SetActive(i < shown);
        }
    }

    private void ShowPips(MainPage page)
    {
        if (PipHolder is null || Pips is null || !PipHolder.ActiveSelf)
        {
            return;
        }

        int lit = ShotsBeforeDescent(page.shootTimes, page.MOVE_DOWN_T);
        bool warn = lit == 1 && page.gameState is MainPage.GS_RUN or MainPage.GS_PAUSE;
        if (lit != _shownPips)
        {
            _shownPips = lit;
            for (int i = 0; i < Pips.Length; i++)
            {
                Pips[i].SetActive(i < lit);
            }

            DescentGlow?.SetActive(false);
        }

        if (!warn)
        {
            PipHolder.Transform.LocalPosition = _pipRest;
            DescentGlow?.SetActive(false);
            return;
        }

        // one shot to go: the pips shiver and the board's edge glows in a slow beat (with less
        // motion asked for, the pips keep still and the glow stays lit without beating)
        bool still = PlayerOptions.Current.ReducedMotion;
        float t = still ? 0f : World.Time;
        PipHolder.Transform.LocalPosition = still ? _pipRest : _pipRest + new Vector3(0.012f * MathF.Sin(t * 70f), 0.008f * MathF.Sin(t * 53f), 0f);
        if (DescentGlow is not null)
        {
            DescentGlow.SetActive(true);
            if (DescentGlow.GetComponent<Bonbon.Engine.Rendering.Renderer>() is { } glow)
            {
                glow.EffectiveMaterial.Color = Bonbon.Engine.Rendering.Color.White.WithAlpha(0.55f + (0.45f * MathF.Sin(t * 7f)));
            }
        }
    }

    private void ShowClock(MainPage page)
    {
        if (ClockGold is null || ClockSilver is null)
        {
            return;
        }

        // the same clock as the win's bonus: from the start of play, running through pauses
        float seconds = page.gameState switch
        {
            0 => 0f,
            MainPage.GS_WIN => page.WonSeconds,
            _ => World.Time - page.time,
        };
        if (page.gameState == MainPage.GS_OVER)
        {
            return; // frozen where the loss left it
        }

        // the fills shrink a whole window pixel at a time: about nine changes a second instead of
        // a new frame for every sixtieth of one
        float perPixel = PixelSteps.PerDesignPixel(World);
        float gold = PixelSteps.BarShare(StarTimeLeft(seconds, 3), Scene.PlayArt.ClockLength, perPixel);
        float silver = PixelSteps.BarShare(StarTimeLeft(seconds, 2), Scene.PlayArt.ClockLength, perPixel);
        ClockGold.SetActive(gold > 0f);
        ClockSilver.SetActive(gold <= 0f && silver > 0f);
        ClockGold.Transform.LocalScale = new Vector3(gold, 1f, 1f);
        ClockSilver.Transform.LocalScale = new Vector3(silver, 1f, 1f);
        int stars = MainPage.StarsFor(MainPage.RoundedSeconds(seconds));
        if (ClockStars is null || stars == _shownStars)
        {
            return;
        }

        _shownStars = stars;
        for (int i = 0; i < ClockStars.Length; i++)
        {
            ClockStars[i].SetActive(i < stars);
        }
    }
}
