using Bonbon.Engine;
using Bonbon.Game;

namespace Bonbon.Autoplay;

/// <summary>
/// A game page without the drawing: the candies resting on the board in the order the page keeps
/// them, played by the page's <see cref="RoundRules"/> (the descent before every eighth shot, the
/// colour list rebuilt from the board after a burst).
/// </summary>
internal sealed class PlayTable : IBoardPage
{
    private readonly List<(int Row, int Col, int Colour)> _resting = new();
    private readonly RoundRules _rules;
    private int _flyingColour;

    public PlayTable(int seed)
    {
        Model = new Logic(this, new GameRandom(seed));
        _rules = new RoundRules(Model);
    }

    public Logic Model { get; }

    public bool Won { get; private set; }

    public bool Lost { get; private set; }

    /// <summary>Shot requests counted so far.</summary>
    public int ShootTimes => _rules.ShootTimes;

    public void Start(int levelId)
    {
        Model.initRound(levelId);
        _rules.Reset();
        for (int r = 0; r < GameConfig.rows; r++)
        {
            for (int c = 0; c < Logic.RowWidth(r); c++)
            {
                int colour = Model.balls[r][c];
                if (colour > 0)
                {
                    _resting.Add((r, c, colour));
                }
            }
        }

        Won = Model.checkWin();
    }

    /// <summary>Counts the coming shot request; the board comes down first when it is an eighth one.</summary>
    public void CountShot() => _rules.CountShot();

    /// <summary>Shoots the counted request at <paramref name="angle"/> and flies to the end.</summary>
    public void Shoot(float angle)
    {
        if (Lost)
        {
            return;
        }

        _flyingColour = Model.toBeShootColor;
        if (Model.shoot(Math.Clamp(angle, -66f, 66f)) < 0)
        {
            return;
        }

        _rules.Fired();
        int guard = 0;
        while (Model.isMoving && !Lost && guard++ < 1000)
        {
            Model.paoPaoMoving();
        }
    }

    public void moveFlyingBall(float x, float y)
    {
    }

    public void ballHitted(int r, int c) => _resting.Add((r, c, _flyingColour));

    public void NocheckFall() => _rules.Landed();

    public void gameOver() => Lost = true;

    public void setFallBalls(List<List<int>> list, int n)
    {
        for (int k = 0; k < n; k++)
        {
            int index = _resting.FindIndex(b => b.Row == list[k][2] && b.Col == list[k][1]);
            if (index >= 0)
            {
                _resting.RemoveAt(index);
            }
        }

        _rules.AfterBurst(_resting.Select(b => b.Colour));

        Won = Won || Model.checkWin();
    }

    public void dropFlyingBall()
    {
    }
}
