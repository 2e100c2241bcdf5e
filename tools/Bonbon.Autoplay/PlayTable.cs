using Bonbon.Engine;
using Bonbon.Game;

namespace Bonbon.Autoplay;

/// <summary>
/// The game page's rules that bear on winning, without the drawing: the candies resting on the
/// board in the order the page keeps them, the descent before every eighth shot, and the colour
/// list rebuilt from the board after a burst.
/// </summary>
internal sealed class PlayTable : IBoardPage
{
    public const int MoveDownEvery = 8;
    public const int OffsetY = 48;

    private readonly List<(int Row, int Col, int Colour)> _resting = new();
    private int _flyingColour;
    private bool _checkReadyColor = true;

    public PlayTable(int seed)
    {
        Model = new Logic(this, new GameRandom(seed));
    }

    public Logic Model { get; }

    public bool Won { get; private set; }

    public bool Lost { get; private set; }

    public int ShootTimes { get; private set; }

    public void Start(int levelId)
    {
        Model.initRound(levelId);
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

    /// <summary>The page's descent, made when the coming shot is an eighth one.</summary>
    public void DescendIfDue()
    {
        if ((ShootTimes + 1) % MoveDownEvery == 0)
        {
            Model.startY += OffsetY;
            Model.checkRow -= 1;
        }
    }

    /// <summary>Shoots at <paramref name="angle"/> (already descended if due) and flies to the end.</summary>
    public void Shoot(float angle)
    {
        ShootTimes++;
        if (Lost)
        {
            return;
        }

        _flyingColour = Model.toBeShootColor;
        if (Model.shoot(Math.Clamp(angle, -66f, 66f)) < 0)
        {
            return;
        }

        _checkReadyColor = false;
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

    public void NocheckFall() => _checkReadyColor = true;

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

        if (!_checkReadyColor)
        {
            var colours = new List<int>();
            foreach ((_, _, int colour) in _resting)
            {
                if (!colours.Contains(colour))
                {
                    colours.Add(colour);
                }
            }

            Model.SetballColors(colours);
            _checkReadyColor = true;
        }

        Won = Won || Model.checkWin();
    }

    public void dropFlyingBall()
    {
    }
}
