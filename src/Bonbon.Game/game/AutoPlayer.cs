using System.Globalization;
using System.Numerics;
using Bonbon.Engine;
using Bonbon.Engine.Input;

namespace Bonbon.Game;

/// <summary>How one level went under the autoplayer.</summary>
public readonly record struct AutoPlayResult(int Level, bool Won, int Shots, int Score, int Stars);

/// <summary>
/// Plays whatever level is open, through the same pointer events a player makes: it waits until
/// the launcher is loaded, chooses an aim with <see cref="AimSearch"/>, and presses, drags and
/// releases the pointer on a point in that direction. When a level ends it logs one line
/// ("level N: won, S shots, score X, stars Y"); with <see cref="KeepPlaying"/> it also continues
/// from the level-complete or game-over window and picks the newest open level on the map.
/// A tutorial hint that opens is closed with its button on the next frame, as by a player who
/// knows it already, so that the levels play as they do once the hints are spent.
/// </summary>
public sealed class AutoPlayer : Component, IFocusHandler
{
    /// <summary>How far above the launcher the pointer is released: every aim up to ±66° stays on the screen.</summary>
    public const float ReleaseHeight = 100f;

    /// <summary>Frames the player looks at the board before it presses.</summary>
    public int ThinkFrames = 6;

    /// <summary>Frames it waits at a window or on the map before it moves on.</summary>
    public int PauseFrames = 45;

    /// <summary>Continue after a level: through its window, back to the map and on to the newest open level.</summary>
    public bool KeepPlaying = true;

    private readonly AimSearch _search = new();
    private readonly List<AutoPlayResult> _results = new();
    private GameControl? _control;
    private MainPage? _watched;
    private int _wait;
    private int _step;
    private Vector2 _point;
    private bool _focused = true;

    public IReadOnlyList<AutoPlayResult> Results => _results;

    /// <summary>A pause the window's lost focus made is the watcher's: the demo plays on only once the window has it again.</summary>
    public void OnFocusChanged(bool focused) => _focused = focused;

    /// <summary>Design point whose release the game page turns into candidate aim <paramref name="k"/>.</summary>
    public static Vector2 PointFor(int k)
    {
        float degrees = AimSearch.CandidateAim(k);
        return new Vector2(240f + (ReleaseHeight * MathF.Tan(degrees * MathF.PI / 180f)), 690f - ReleaseHeight);
    }

    /// <summary>The aim the game page takes from a release at design <paramref name="p"/>: the same way from pointer to world to design.</summary>
    public static float AimFrom(Vector2 p)
    {
        Vector3 world = new(CoordinateSystem.FlashXToWorldX(p.X) / 100f, CoordinateSystem.FlashYToWorldY(p.Y) / 100f, 0);
        Vector3 design = CoordinateSystem.WorldToFlash(world);
        return MainPage.AimAngle(design.X - 240f, MathF.Abs(690f - design.Y), 0);
    }

    protected override void Update()
    {
        _control ??= FindControl();
        if (_control is null || _control.IsSliding)
        {
            return;
        }

        PageInterface? page = _control.CurGameView?.GetComponent<PageInterface>();
        if (page is MainPage game)
        {
            Watch(game);
        }

        // an open hint is closed first, as it holds the page beneath it; the wait at a window or
        // on the map goes on counting meanwhile, so the page is left when it would be without it
        if ((page is MainPage { Hints: { } gameHints } ? gameHints : page is LevelPage { Hints: { } mapHints } ? mapHints : null) is { IsOpen: true } hints)
        {
            if (hints.Window?.CloseButton?.GetComponent<GameButton>() is { } close && close.GameObject.ActiveInHierarchy)
            {
                Tap(close);
            }

            if (page is LevelPage or MainPage { gameState: MainPage.GS_WIN })
            {
                ++_wait;
            }

            return;
        }

        if (page is MainPage playing)
        {
            Play(playing);
        }
        else if (page is LevelPage && KeepPlaying)
        {
            if (++_wait >= PauseFrames)
            {
                _wait = 0;
                int next = Math.Clamp(LevelConfig.current_level, 1, LevelConfig.total_level);
                _control.LevelSelectHandle(next);
            }
        }
        else if (page is MenuPage && KeepPlaying)
        {
            if (++_wait >= PauseFrames)
            {
                _wait = 0;
                _control.GoToPage(2);
            }
        }
    }

    private void Play(MainPage game)
    {
        if (_step > 0)
        {
            Press();
            return;
        }

        if (game.gameState == MainPage.GS_RUN && game.ReadyToShoot && game.gameLogic is { } model)
        {
            if (++_wait < ThinkFrames)
            {
                return;
            }

            _wait = 0;
            int n = game.shootTimes + 1;
            bool descendFirst = n % game.MOVE_DOWN_T == 0;
            int shotsToDescent = game.MOVE_DOWN_T - (n % game.MOVE_DOWN_T);
            int k = _search.Choose(model, descendFirst, shotsToDescent, static k => AimFrom(PointFor(k)));
            _point = PointFor(k);
            _step = 1;
            Press();
            return;
        }

        if (!KeepPlaying)
        {
            return;
        }

        PressWhenDue(game.levelClearObj is { ButtonsShown: true } done ? done.Play
            : game.gameoverObj is { IsOpen: true } over ? over.Menu
            : game.PauseObj is { IsOpen: true } paused && _focused ? paused.Play
            : null);
    }

    // a window's button, pressed and released where it stands once the player has looked for a while
    private void PressWhenDue(GameButton? button)
    {
        if (button is null || !GameObject.Exists(button) || !button.GameObject.ActiveInHierarchy || ++_wait < PauseFrames)
        {
            return;
        }

        _wait = 0;
        Tap(button);
    }

    private void Tap(GameButton button)
    {
        var at = new Vector2(button.Transform.Position.X, button.Transform.Position.Y);
        World.Input.QueueWorld(PointerPhase.Down, at);
        World.Input.QueueWorld(PointerPhase.Up, at);
    }

    // press, drag and release on three frames, as a hand would
    private void Press()
    {
        Vector2 world = new(CoordinateSystem.FlashXToWorldX(_point.X) / 100f, CoordinateSystem.FlashYToWorldY(_point.Y) / 100f);
        PointerPhase phase = _step switch
        {
            1 => PointerPhase.Down,
            2 => PointerPhase.Move,
            _ => PointerPhase.Up,
        };
        World.Input.QueueWorld(phase, world);
        _step = _step >= 3 ? 0 : _step + 1;
    }

    private void Watch(MainPage game)
    {
        if (ReferenceEquals(_watched, game))
        {
            return;
        }

        if (_watched is not null)
        {
            _watched.LevelEnded -= OnLevelEnded;
        }

        _watched = game;
        _step = 0;
        _wait = 0;
        game.LevelEnded += OnLevelEnded;
    }

    private void OnLevelEnded(MainPage game)
    {
        bool won = game.gameState == MainPage.GS_WIN;
        var result = new AutoPlayResult(game.level, won, game.shootTimes, game.score, won ? game.EarnedStars : 0);
        _results.Add(result);
        World.Log.Info(string.Create(CultureInfo.InvariantCulture, $"level {result.Level}: {(won ? "won" : "lost")}, {result.Shots} shots, score {result.Score}, stars {result.Stars}"));
    }

    private GameControl? FindControl()
    {
        foreach (GameObject root in World.Roots)
        {
            if (root.GetComponent<GameControl>() is { } control)
            {
                return control;
            }
        }

        return null;
    }
}
