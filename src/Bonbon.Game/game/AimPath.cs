using Bonbon.Engine;

namespace Bonbon.Game;

/// <summary>How a traced shot ends.</summary>
public enum AimEnd
{
    /// <summary>Nothing traced yet, or the board was in no state to shoot.</summary>
    None,

    /// <summary>The candy comes to rest in <see cref="AimPath.Row"/>, <see cref="AimPath.Col"/>.</summary>
    Rests,

    /// <summary>The candy finds no cell to rest in and falls away.</summary>
    Drops,

    /// <summary>
    /// The shot loses the level: the descent before it pushes the board over the line (the candy
    /// never flies), or the candy comes to rest past the line (its cell is still given).
    /// </summary>
    Loses,
}

/// <summary>
/// Where a shot at a given aim will go, found by flying it: the board is copied into a scratch
/// model and the very flight steps that move a shot in play are run on it, so the path and the
/// cell cannot differ from what the shot will do. The result is the corners of the path (the
/// launch point, every wall bounce, the last place before the candy touches or reaches the top
/// board) and the cell it comes to rest in. Tracing allocates nothing.
/// </summary>
public sealed class AimPath : IBoardPage
{
    /// <summary>Room for corners: the launch, the bounces (four at most within the aim's limits) and the end.</summary>
    public const int MaxCorners = 16;

    /// <summary>Flight steps after which a trace gives up (a real flight takes well under a hundred).</summary>
    public const int MaxSteps = 400;

    private readonly Logic _model;
    private readonly RoundRules _rules;
    private readonly int[] _x = new int[MaxCorners];
    private readonly int[] _y = new int[MaxCorners];
    private bool _lost;
    private bool _dropped;
    private int _row;
    private int _col;

    public AimPath()
    {
        _model = new Logic(this, new GameRandom(0));
        _rules = new RoundRules(_model);
    }

    /// <summary>Corners of the path found by the last trace.</summary>
    public int Corners { get; private set; }

    /// <summary>How the last traced shot ends.</summary>
    public AimEnd End { get; private set; }

    /// <summary>Row of the cell the candy comes to rest in; −1 when it does not.</summary>
    public int Row { get; private set; } = -1;

    /// <summary>Column of the cell the candy comes to rest in; −1 when it does not.</summary>
    public int Col { get; private set; } = -1;

    /// <summary>Descents of the board the shot flies over (those already made, and the one before it when due).</summary>
    public int Descents => _model.moveTimes;

    /// <summary>Board x of corner <paramref name="k"/>.</summary>
    public int CornerX(int k) => _x[k];

    /// <summary>Board y of corner <paramref name="k"/>.</summary>
    public int CornerY(int k) => _y[k];

    /// <summary>Board x of the centre of the resting cell (meaningful when <see cref="Row"/> ≥ 0).</summary>
    public int CellX => _model.cellX(Row, Col);

    /// <summary>Board y of the centre of the resting cell, after the descents the shot flies over.</summary>
    public int CellY => _model.cellY(Row);

    /// <summary>
    /// Flies a shot at <paramref name="aim"/> degrees from <paramref name="board"/> as it stands,
    /// the board first coming down a row when <paramref name="descendFirst"/> (the eighth shot),
    /// and keeps where it goes. The board itself is not touched. False when nothing could be
    /// traced (the descent already loses the level).
    /// </summary>
    public bool Trace(Logic board, float aim, bool descendFirst)
    {
        ArgumentNullException.ThrowIfNull(board);
        _model.CopyFrom(board);
        _model.isMoving = false;
        _model.hitted = false;
        _lost = false;
        _dropped = false;
        _row = -1;
        _col = -1;
        Corners = 0;
        Row = -1;
        Col = -1;
        End = AimEnd.None;

        if (descendFirst)
        {
            _rules.MoveDown();
            if (_lost)
            {
                End = AimEnd.Loses;
                return false;
            }
        }

        if (_model.shoot(aim) == -1)
        {
            return false;
        }

        Add(_model.startX, _model.startY);
        for (int step = 0; _model.isMoving && step < MaxSteps; step++)
        {
            _model.paoPaoMoving();
            if (_model.isMoving && !_model.hitted && _model.timeCount == 0)
            {
                Add(_model.startX, _model.startY); // a wall: the flight goes on from here, mirrored
            }
        }

        Add(_model.nowX, _model.nowY);
        Row = _row;
        Col = _col;
        End = _lost ? AimEnd.Loses : _dropped ? AimEnd.Drops : _row >= 0 ? AimEnd.Rests : AimEnd.None;
        return End != AimEnd.None;
    }

    private void Add(int x, int y)
    {
        if (Corners < MaxCorners)
        {
            _x[Corners] = x;
            _y[Corners] = y;
            Corners++;
        }
    }

    void IBoardPage.moveFlyingBall(float x, float y)
    {
    }

    void IBoardPage.ballHitted(int r, int c)
    {
        _row = r;
        _col = c;
    }

    void IBoardPage.NocheckFall()
    {
    }

    void IBoardPage.gameOver() => _lost = true;

    void IBoardPage.setFallBalls(List<List<int>> list, int n)
    {
    }

    void IBoardPage.dropFlyingBall() => _dropped = true;
}
