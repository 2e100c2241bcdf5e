using Bonbon.Engine;

namespace Bonbon.Game;

/// <summary>
/// The model of one level in play: the hexagonal grid of candies hanging from the top board, the
/// colours new candies are dealt from, and the flight of the one candy that has been shot. It
/// works in integer board coordinates (design units from the board's top-left corner, y down)
/// and tells its page what to show through <see cref="IBoardPage"/>; it draws nothing itself.
/// </summary>
/// <remarks>
/// Grid codes: 0 empty, 1–8 a candy colour. Within one landing a candy of the group under test
/// holds colour + 8 and a candy reached by the search for the top board colour + 16; between
/// landings every cell holds 0–8 again.
/// </remarks>
public sealed partial class Logic
{
    /// <summary>Candy radius.</summary>
    public readonly int R;

    /// <summary>Distance between neighbouring cells of one row.</summary>
    public readonly int D;

    /// <summary>Vertical distance between rows: 2R − R/3.</summary>
    public readonly int LD;

    /// <summary>Squared contact distance: centres at most 40 apart touch.</summary>
    public readonly int DIS;

    /// <summary>Board width: the side walls are at x = 0 and x = paintW.</summary>
    public readonly int paintW;

    /// <summary>y of the launch point.</summary>
    public readonly int paintH;

    /// <summary>Shot speed: a flight step advances v / 10 units.</summary>
    public readonly int v;

    /// <summary>Rows of the grid: the 12 board rows and two below them.</summary>
    public const int GridRows = GameConfig.rows + 2;

    /// <summary>Room in the fall list: every board cell once.</summary>
    public const int FallCapacity = 102;

    public IBoardPage? rootMovie;

    public List<int> ballColors = new();

    /// <summary>Scratch list of the cells emptied by one landing: (colour, column, row).</summary>
    public List<List<int>> fallingPara;

    /// <summary>Valid rows of <see cref="fallingPara"/>; 0 between landings.</summary>
    public int fallingNum;

    public int moveTimes;

    public int startX;
    public int startY;
    public int nowX = -10000;
    public int nowY = -10000;
    public float angleSinValue;
    public float angleCosValue;
    public int timeCount;

    public bool isMoving;
    public int isMovingColor;
    public int toBeShootColor;
    public int nextOneColor;

    public bool hitted;
    public int hittedI;
    public int hittedJ;

    private List<List<int>> roundPara;
    private int _checkRow = GameConfig.rows;
    private readonly GameRandom _random;
    private readonly Logger? _log;

    public Logic(IBoardPage Root, GameRandom random, Logger? log = null)
    {
        R = 26;
        D = 2 * R;
        LD = (2 * R) - (R / 3);
        DIS = 1600;
        paintW = 464;
        paintH = 642;
        v = 300;
        startX = paintW / 2;
        startY = paintH;
        rootMovie = Root;
        _random = random;
        _log = log;
        roundPara = NewGrid(GridRows, GameConfig.cols);
        fallingPara = NewGrid(FallCapacity, 3);
    }

    /// <summary>The live grid: 14 rows of 9 cells (odd rows use columns 0–7).</summary>
    public List<List<int>> balls => roundPara;

    /// <summary>
    /// Rows above the losing line: 12 at the start. Writing it is the board's descent by one row:
    /// a candy already in the row that has just passed the line loses the level; otherwise every
    /// cell centre moves down by <see cref="LD"/>.
    /// </summary>
    public int checkRow
    {
        get => _checkRow;
        set
        {
            _checkRow = value;
            if (value >= 0 && value < GridRows)
            {
                int width = RowWidth(value);
                for (int c = 0; c < width; c++)
                {
                    if (roundPara[value][c] != 0)
                    {
                        rootMovie?.gameOver();
                        return;
                    }
                }
            }

            moveTimes += 1;
        }
    }

    public List<int> GetballColors() => ballColors;

    public void SetballColors(List<int> colors) => ballColors = colors ?? new List<int>();

    /// <summary>Loads level <paramref name="LevelId"/> (0-based) from the level table.</summary>
    public void initRound(int LevelId)
    {
        roundPara = NewGrid(GridRows, GameConfig.cols);
        if (LevelId < 0 || LevelId >= GameConfig.Levels.Count)
        {
            // an unknown level plays as an empty board rather than taking the game down
            _log?.Error($"Level {LevelId + 1} is not in the level table ({GameConfig.Levels.Count} levels); the board stays empty.");
        }
        else
        {
            List<List<int>> layout = GameConfig.Levels[LevelId];
            // column by column, so the colour list follows the order in which a column scan meets them
            for (int c = 0; c < GameConfig.cols; c++)
            {
                for (int r = 0; r < GameConfig.rows; r++)
                {
                    int value = GameConfig.Get2AryInt(layout, r, c, true, 9);
                    if (value >= 9 || value < 0 || (r % 2 == 1 && c == GameConfig.cols - 1))
                    {
                        value = 0;
                    }

                    roundPara[r][c] = value;
                    if (value > 0 && !ballColors.Contains(value))
                    {
                        ballColors.Add(value);
                    }
                }
            }
        }

        toBeShootColor = getNextColor();
        nextOneColor = getNextColor();
    }

    /// <summary>A colour for a new candy, dealt from the colours still in play; 1 when there are none.</summary>
    public int getNextColor()
    {
        if (ballColors.Count == 0)
        {
            return 1;
        }

        return ballColors[_random.Range(0, ballColors.Count)];
    }

    /// <summary>
    /// Starts a flight at <paramref name="tmpAngle"/> degrees (0 straight up, positive to the
    /// right). Returns the colour of the new next candy, or −1 while a candy is still in flight.
    /// </summary>
    public int shoot(float tmpAngle)
    {
        if (isMoving || rootMovie is null)
        {
            return -1;
        }

        startX = nowX = paintW / 2;
        startY = nowY = paintH;
        float radians = tmpAngle * MathF.PI / 180f;
        angleSinValue = MathF.Sin(radians);
        angleCosValue = MathF.Cos(radians);
        timeCount = 0;
        isMoving = true;
        hitted = false;
        isMovingColor = toBeShootColor;
        toBeShootColor = nextOneColor;
        nextOneColor = getNextColor();
        return nextOneColor;
    }

    /// <summary>One flight step; the page calls it once per frame while a candy is in flight.</summary>
    public void paoPaoMoving()
    {
        IBoardPage? page = rootMovie;
        if (!isMoving || page is null)
        {
            return;
        }

        if (hitted)
        {
            hitted = false;
            dealWithHit(hittedI, hittedJ);
            return;
        }

        int prevX = nowX;
        int prevY = nowY;
        timeCount += 1;
        int s = v * timeCount;
        int x = (int)((angleSinValue * s / 10) + startX);
        int y;
        if (x - R < 0 || x + R > paintW)
        {
            // a side wall: the candy starts a new straight segment from the wall, mirrored
            x = x - R < 0 ? R : paintW - R;
            y = prevY;
            startX = x;
            startY = y;
            nowX = x;
            timeCount = 0;
            angleSinValue = -angleSinValue;
        }
        else
        {
            y = (int)(startY - (angleCosValue * s / 10));
            if (y - R - (LD * moveTimes) <= 0)
            {
                captureAtTop(x);
                return;
            }

            nowX = x;
            nowY = y;
        }

        page.moveFlyingBall(x, y);

        for (int i = 0; i < GameConfig.rows; i++)
        {
            int cy = R + (LD * (i + moveTimes));
            int gap = cy - nowY;
            if (gap > 40 || gap < -40)
            {
                continue; // no cell of this row can be within reach
            }

            List<int> row = roundPara[i];
            int width = RowWidth(i);
            int firstX = (i & 1) == 0 ? R : 2 * R;
            for (int j = 0; j < width; j++)
            {
                int value = row[j];
                if (value >= 1 && value <= 8 && isCollided(nowX, nowY, firstX + (D * j), cy))
                {
                    nowX = prevX;
                    nowY = prevY;
                    hitted = true;
                    hittedI = i;
                    hittedJ = j;
                    return;
                }
            }
        }
    }

    /// <summary>Whether two candy centres touch: at most 40 units apart.</summary>
    public bool isCollided(int x1, int y1, int x2, int y2)
    {
        int dx = x1 - x2;
        int dy = y1 - y2;
        int side = 2 * R;
        if (dx > side || dx < -side || dy > side || dy < -side)
        {
            return false;
        }

        return (dx * dx) + (dy * dy) <= DIS;
    }

    /// <summary>
    /// The landing after the flying candy touched cell (<paramref name="i"/>, <paramref name="j"/>),
    /// decided from where the candy was just before the contact.
    /// </summary>
    public void dealWithHit(int i, int j)
    {
        IBoardPage? page = rootMovie;
        if (page is null)
        {
            return;
        }

        int cx = cellX(i, j);
        int cy = cellY(i);
        float dx = nowX - cx;
        float dy = nowY - cy;
        // 0° from below, 90° from the side, 180° from above
        float a = MathF.Acos(dy / MathF.Sqrt((dx * dx) + (dy * dy))) * 180f / MathF.PI;
        bool left = nowX < cx;
        bool odd = (i & 1) == 1;

        int sideR = i;
        int sideC = left ? j - 1 : j + 1;
        int lowR = i + 1;
        int lowC = odd ? (left ? j : j + 1) : (left ? j - 1 : j);
        int upR = i - 1;
        int upC = odd ? (left ? j : j + 1) : (left ? j - 1 : j);

        int r = -1;
        int c = -1;
        if (a > 60 && a < 120)
        {
            // beside an odd row's second-to-last cell the side rule gives way to the fallback
            if ((left || !odd || j + 1 <= 6) && isFree(sideR, sideC))
            {
                r = sideR;
                c = sideC;
            }
        }
        else if (a <= 60)
        {
            if (isFree(lowR, lowC))
            {
                r = lowR;
                c = lowC;
            }
        }
        else if (isFree(upR, upC))
        {
            r = upR;
            c = upC;
        }

        if (r < 0)
        {
            if (isFree(lowR, lowC))
            {
                r = lowR;
                c = lowC;
            }
            else if (isFree(sideR, sideC))
            {
                r = sideR;
                c = sideC;
            }
            else if (isFree(upR, upC))
            {
                r = upR;
                c = upC;
            }
        }

        if (r < 0)
        {
            isMoving = false;
            page.dropFlyingBall();
            return;
        }

        settle(page, r, c, true);
    }

    /// <summary>Forgets the page, the grid and the lists; the model does nothing afterwards.</summary>
    public void Dispose()
    {
        rootMovie = null;
        isMoving = false;
        hitted = false;
        roundPara = NewGrid(GridRows, GameConfig.cols);
        ballColors = new List<int>();
        fallingPara = new List<List<int>>();
        fallingNum = 0;
    }

    /// <summary>
    /// Copies the whole play state of <paramref name="source"/> (grid, colours, descent, flight) into
    /// this model, keeping its own page and random generator: a model to try a shot on.
    /// </summary>
    public void CopyFrom(Logic source)
    {
        for (int r = 0; r < GridRows; r++)
        {
            List<int> from = source.roundPara[r];
            List<int> to = roundPara[r];
            for (int c = 0; c < GameConfig.cols; c++)
            {
                to[c] = from[c];
            }
        }

        ballColors.Clear();
        ballColors.AddRange(source.ballColors);
        _checkRow = source._checkRow;
        moveTimes = source.moveTimes;
        startX = source.startX;
        startY = source.startY;
        nowX = source.nowX;
        nowY = source.nowY;
        angleSinValue = source.angleSinValue;
        angleCosValue = source.angleCosValue;
        timeCount = source.timeCount;
        isMoving = source.isMoving;
        isMovingColor = source.isMovingColor;
        toBeShootColor = source.toBeShootColor;
        nextOneColor = source.nextOneColor;
        hitted = source.hitted;
        hittedI = source.hittedI;
        hittedJ = source.hittedJ;
        fallingNum = 0;
    }

    /// <summary>x of the centre of a cell in row <paramref name="i"/>, column <paramref name="j"/>.</summary>
    public int cellX(int i, int j) => ((i & 1) == 0 ? R : 2 * R) + (D * j);

    /// <summary>y of the centre of the cells of row <paramref name="i"/>, after the descents so far.</summary>
    public int cellY(int i) => R + (LD * (i + moveTimes));

    /// <summary>Cells in row <paramref name="i"/>: 9 in even rows, 8 in odd rows.</summary>
    public static int RowWidth(int i) => (i & 1) == 0 ? GameConfig.cols : GameConfig.cols - 1;

    /// <summary>Whether (r, c) is a cell of the board or of the row below it (rows 0–12).</summary>
    public static bool cellExists(int r, int c) => r >= 0 && r <= GameConfig.rows && c >= 0 && c < RowWidth(r);

    private bool isFree(int r, int c) => cellExists(r, c) && roundPara[r][c] == 0;

    /// <summary>
    /// The candy reached the top board at <paramref name="x"/>. It hangs in the row-0 cell above
    /// it; when that cell is taken (a steep shot that slipped between two row-0 candies) it takes
    /// the nearest free cell of row 0 or one of the two cells right below the taken one, so that
    /// the grid and the page always agree on one candy per cell.
    /// </summary>
    private void captureAtTop(int x)
    {
        IBoardPage page = rootMovie!;
        int top = R + (LD * moveTimes);
        nowX = x;
        nowY = top;
        int col = Math.Min(x / D, GameConfig.cols - 1);
        int r = 0;
        int c = col;
        if (roundPara[0][col] != 0)
        {
            r = -1;
            int best = int.MaxValue;
            for (int j = 0; j < GameConfig.cols; j++)
            {
                consider(0, j, x, top, ref r, ref c, ref best);
            }

            // the two cells right below the taken one hang from it
            consider(1, col - 1, x, top, ref r, ref c, ref best);
            consider(1, col, x, top, ref r, ref c, ref best);
            if (r < 0)
            {
                isMoving = false;
                page.dropFlyingBall();
                return;
            }
        }

        settle(page, r, c, false);
    }

    private void consider(int r, int c, int x, int y, ref int bestR, ref int bestC, ref int best)
    {
        if (!isFree(r, c))
        {
            return;
        }

        int dx = cellX(r, c) - x;
        int dy = cellY(r) - y;
        int d = (dx * dx) + (dy * dy);
        if (d < best)
        {
            best = d;
            bestR = r;
            bestC = c;
        }
    }

    /// <summary>
    /// The flying candy comes to rest in (r, c): the page shows it there, then its group is tested.
    /// A candy caught by the top board makes no hit sound when nothing bursts.
    /// </summary>
    private void settle(IBoardPage page, int r, int c, bool reportQuietLanding)
    {
        roundPara[r][c] = isMovingColor;
        page.ballHitted(r, c);
        checkConnect(r, c, isMovingColor);
        if (checkDisappear())
        {
            checkFall();
        }
        else if (reportQuietLanding)
        {
            page.NocheckFall();
        }

        isMoving = false;
    }

    private static List<List<int>> NewGrid(int rowCount, int colCount)
    {
        var grid = new List<List<int>>(rowCount);
        for (int r = 0; r < rowCount; r++)
        {
            var row = new List<int>(colCount);
            for (int c = 0; c < colCount; c++)
            {
                row.Add(0);
            }

            grid.Add(row);
        }

        return grid;
    }
}
