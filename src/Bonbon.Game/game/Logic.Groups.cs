namespace Bonbon.Game;

/// <summary>Groups and falls: what a landing does to the board.</summary>
public sealed partial class Logic
{
    private const int GroupMark = 8;
    private const int TopMark = 16;

    /// <summary>
    /// Marks (colour + 8) the candies of colour <paramref name="colour"/> joined to (row, column)
    /// through candies of that colour. A candy at or below the losing line loses the level instead.
    /// </summary>
    public void checkConnect(int row, int column, int colour)
    {
        if (row >= _checkRow)
        {
            rootMovie?.gameOver();
            return;
        }

        if (roundPara[row][column] == colour)
        {
            roundPara[row][column] = colour + GroupMark;
        }

        if (haveNoSameRound(row, column, colour))
        {
            return;
        }

        bool odd = (row & 1) == 1;
        int upC = odd ? column : column - 1; // up-left and down-left; the right ones are one further
        visitSame(row, column - 1, colour);
        visitSame(row, column + 1, colour);
        visitSame(row - 1, upC, colour);
        visitSame(row - 1, upC + 1, colour);
        visitSame(row + 1, upC, colour);
        visitSame(row + 1, upC + 1, colour);
    }

    /// <summary>True when no neighbour of (row, column) holds exactly <paramref name="colour"/>.</summary>
    public bool haveNoSameRound(int row, int column, int colour)
    {
        bool odd = (row & 1) == 1;
        int upC = odd ? column : column - 1;
        return cellValue(row, column - 1) != colour
            && cellValue(row, column + 1) != colour
            && cellValue(row - 1, upC) != colour
            && cellValue(row - 1, upC + 1) != colour
            && cellValue(row + 1, upC) != colour
            && cellValue(row + 1, upC + 1) != colour;
    }

    /// <summary>
    /// True when the marked group holds three candies or more (it stays marked for
    /// <see cref="checkFall"/>); otherwise the marks are taken back and the result is false.
    /// </summary>
    public bool checkDisappear()
    {
        int count = 0;
        foreach ((int i, int j) in BoardCells.All)
        {
            int value = roundPara[i][j];
            if (value > GroupMark && value <= TopMark)
            {
                count++;
            }
        }

        if (count > 2)
        {
            return true;
        }

        foreach ((int i, int j) in BoardCells.All)
        {
            int value = roundPara[i][j];
            if (value > GroupMark && value <= TopMark)
            {
                roundPara[i][j] = value - GroupMark;
            }
        }

        return false;
    }

    /// <summary>
    /// Empties every candy that no longer hangs from the top board (in board order), then the
    /// burst group (in board order), lists them in <see cref="fallingPara"/> and hands the list
    /// to the page.
    /// </summary>
    public void checkFall()
    {
        fallingNum = 0;

        // One search from the top board marks every candy that still hangs from it; the burst
        // group already counts as gone. Whatever stays unmarked has lost its hold. This is the
        // same answer as asking connectWithTopWall for each candy, in one pass.
        for (int j = 0; j < GameConfig.cols; j++)
        {
            markHanging(0, j);
        }

        foreach ((int i, int j) in BoardCells.All)
        {
            int value = roundPara[i][j];
            if (value > TopMark)
            {
                roundPara[i][j] = value - TopMark;
            }
            else if (value >= 1 && value <= GroupMark)
            {
                roundPara[i][j] = 0;
                addFalling(value, j, i);
            }
        }

        foreach ((int i, int j) in BoardCells.All)
        {
            int value = roundPara[i][j];
            if (value > GroupMark && value <= TopMark)
            {
                roundPara[i][j] = 0;
                addFalling(value - GroupMark, j, i);
            }
        }

        rootMovie?.setFallBalls(fallingPara, fallingNum);
        fallingNum = 0;
    }

    /// <summary>
    /// Whether the candy at (row, column) hangs from row 0 through candies (the group under test
    /// counts as gone). The grid is as before when it returns.
    /// </summary>
    public bool connectWithTopWall(int row, int column)
    {
        bool connected = searchTop(row, column);
        foreach ((int i, int j) in BoardCells.All)
        {
            if (roundPara[i][j] > TopMark)
            {
                roundPara[i][j] -= TopMark;
            }
        }

        return connected;
    }

    /// <summary>True when no board cell holds a candy.</summary>
    public bool checkWin()
    {
        foreach ((int i, int j) in BoardCells.All)
        {
            if (roundPara[i][j] != 0)
            {
                return false;
            }
        }

        return true;
    }

    private void visitSame(int row, int column, int colour)
    {
        if (cellValue(row, column) == colour)
        {
            checkConnect(row, column, colour);
        }
    }

    private bool searchTop(int row, int column)
    {
        if (row < 0 || row >= GameConfig.rows || column < 0 || column >= RowWidth(row))
        {
            return false;
        }

        int value = roundPara[row][column];
        if (value < 1 || value > GroupMark)
        {
            return false;
        }

        if (row == 0)
        {
            return true;
        }

        roundPara[row][column] = value + TopMark;
        bool odd = (row & 1) == 1;
        int upC = odd ? column : column - 1;
        return searchTop(row, column - 1)
            || searchTop(row, column + 1)
            || searchTop(row - 1, upC)
            || searchTop(row - 1, upC + 1)
            || searchTop(row + 1, upC)
            || searchTop(row + 1, upC + 1);
    }

    private void markHanging(int row, int column)
    {
        if (row < 0 || row >= GameConfig.rows || column < 0 || column >= RowWidth(row))
        {
            return;
        }

        int value = roundPara[row][column];
        if (value < 1 || value > GroupMark)
        {
            return; // empty, in the burst group, or already reached
        }

        roundPara[row][column] = value + TopMark;
        bool odd = (row & 1) == 1;
        int upC = odd ? column : column - 1;
        markHanging(row, column - 1);
        markHanging(row, column + 1);
        markHanging(row - 1, upC);
        markHanging(row - 1, upC + 1);
        markHanging(row + 1, upC);
        markHanging(row + 1, upC + 1);
    }

    private void addFalling(int colour, int column, int row)
    {
        List<int> entry = fallingPara[fallingNum];
        entry[0] = colour;
        entry[1] = column;
        entry[2] = row;
        fallingNum++;
    }

    /// <summary>A cell's value, or −1 off the grid (odd rows' ninth cell stays 0, so it reads empty).</summary>
    private int cellValue(int row, int column) => GameConfig.Get2AryInt(roundPara, row, column, true, -1);

    /// <summary>
    /// Every cell of the board in board order, (row, column): row 0 first, each row from the left,
    /// an even row's nine cells and an odd row's eight. Enumerated without allocating.
    /// </summary>
    private readonly struct BoardCells
    {
        public static BoardCells All => default;

        public Enumerator GetEnumerator() => new();

        public struct Enumerator
        {
            private int _row;
            private int _column;

            public Enumerator() => _column = -1;

            public readonly (int Row, int Column) Current => (_row, _column);

            public bool MoveNext()
            {
                if (++_column < RowWidth(_row))
                {
                    return true;
                }

                _column = 0;
                return ++_row < GameConfig.rows;
            }
        }
    }
}
