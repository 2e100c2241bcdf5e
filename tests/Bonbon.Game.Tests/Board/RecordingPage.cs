using Bonbon.Engine;

namespace Bonbon.Game.Tests.Board;

/// <summary>
/// A page that shows the board the way the game page does (one candy per cell it was told
/// about) and records every call, so tests can compare what would be shown with the grid.
/// </summary>
public sealed class RecordingPage : IBoardPage
{
    public RecordingPage(int seed = 1)
    {
        Model = new Logic(this, new GameRandom(seed));
    }

    public Logic Model { get; }

    /// <summary>Colour shown in each cell, as the page would draw it.</summary>
    public int[,] Shown { get; } = new int[Logic.GridRows, GameConfig.cols];

    public List<(int X, int Y)> Moves { get; } = new();

    public List<(int Row, int Col)> Landings { get; } = new();

    public List<List<(int Colour, int Col, int Row)>> Falls { get; } = new();

    public int QuietLandings { get; private set; }

    public int Drops { get; private set; }

    public bool Lost { get; private set; }

    public void Place(int row, int col, int colour)
    {
        Model.balls[row][col] = colour;
        Shown[row, col] = colour;
    }

    /// <summary>Puts candies on the board: each string is one row, '.' empty, digits colours.</summary>
    public RecordingPage Rows(params string[] lines)
    {
        for (int r = 0; r < lines.Length; r++)
        {
            for (int c = 0; c < lines[r].Length; c++)
            {
                if (lines[r][c] is >= '1' and <= '8')
                {
                    Place(r, c, lines[r][c] - '0');
                }
            }
        }

        return this;
    }

    /// <summary>Steps the flight until the candy rests, drops or the level ends; the number of steps.</summary>
    public int Fly(int maxSteps = 200)
    {
        int steps = 0;
        while (Model.isMoving && !Lost && steps < maxSteps)
        {
            Model.paoPaoMoving();
            steps++;
        }

        return steps;
    }

    public void moveFlyingBall(float x, float y) => Moves.Add(((int)x, (int)y));

    public void ballHitted(int r, int c)
    {
        Landings.Add((r, c));
        Shown[r, c] = Model.isMovingColor;
    }

    public void NocheckFall() => QuietLandings++;

    public void gameOver() => Lost = true;

    public void setFallBalls(List<List<int>> list, int n)
    {
        var fall = new List<(int, int, int)>(n);
        for (int k = 0; k < n; k++)
        {
            fall.Add((list[k][0], list[k][1], list[k][2]));
            Shown[list[k][2], list[k][1]] = 0;
        }

        Falls.Add(fall);
    }

    public void dropFlyingBall() => Drops++;
}
