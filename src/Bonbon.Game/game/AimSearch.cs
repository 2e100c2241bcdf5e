using Bonbon.Engine;

namespace Bonbon.Game;

/// <summary>
/// Chooses where to aim the ready candy as a careful player would: it tries every candidate aim
/// on a copy of the board model, flies the real flight there, and judges where the candy came to
/// rest and what fell, looking one candy ahead. It sees only what a player sees: the board, the
/// ready candy and the next one.
/// </summary>
public sealed class AimSearch
{
    /// <summary>Aims tried per shot: −66° to 66° by half degrees.</summary>
    public const int AimCount = 265;

    private readonly TrialPage _trial = new();

    /// <summary>Candidate aim <paramref name="k"/> (0 … <see cref="AimCount"/> − 1) in degrees.</summary>
    public static float CandidateAim(int k) => -66f + (k * 0.5f);

    /// <summary>
    /// The best of the candidate aims for <paramref name="board"/>. <paramref name="descendFirst"/>:
    /// the board comes down a row before this shot; <paramref name="shotsToDescent"/>: shots until
    /// the next descent. <paramref name="aimOf"/> turns a candidate into the aim really shot (a
    /// pointer position loses a little precision on its way into an angle); the default is the
    /// candidate itself. Returns the index of the chosen candidate.
    /// </summary>
    public int Choose(Logic board, bool descendFirst, int shotsToDescent, Func<int, float>? aimOf = null)
    {
        int bestK = AimCount / 2;
        float bestAim = 0;
        double best = double.NegativeInfinity;
        for (int k = 0; k < AimCount; k++)
        {
            float aim = aimOf?.Invoke(k) ?? CandidateAim(k);
            double score = _trial.Try(board, aim, descendFirst, shotsToDescent);
            // ties go to the aim nearest to straight up: the shortest, least bouncy flight
            if (score > best || (score == best && MathF.Abs(aim) < MathF.Abs(bestAim)))
            {
                best = score;
                bestAim = aim;
                bestK = k;
            }
        }

        return bestK;
    }

    /// <summary>A scratch board on which a shot is tried and judged.</summary>
    private sealed class TrialPage : IBoardPage
    {
        private readonly Logic _model;
        private int _landR;
        private int _landC;
        private int _removed;
        private bool _lost;
        private bool _dropped;

        public TrialPage()
        {
            _model = new Logic(this, new GameRandom(0));
        }

        public double Try(Logic board, float aim, bool descendFirst, int shotsToDescent)
        {
            _model.CopyFrom(board);
            _lost = false;
            if (descendFirst)
            {
                _model.checkRow -= 1;
            }

            _landR = -1;
            _removed = 0;
            _dropped = false;
            int colour = _model.toBeShootColor;
            int next = _model.nextOneColor;
            _model.shoot(aim);
            for (int guard = 0; _model.isMoving && !_lost && guard < 1000; guard++)
            {
                _model.paoPaoMoving();
            }

            if (_lost)
            {
                return -1e9;
            }

            List<List<int>> grid = _model.balls;
            int lowest = LowestRow(grid);
            if (lowest < 0)
            {
                return 1e9; // cleared
            }

            int margin = _model.checkRow - 1 - lowest; // rows of room above the losing line
            double score = 0;
            if (_removed > 0)
            {
                score += 400 + (60 * _removed);
            }
            else if (_dropped)
            {
                score -= 30;
            }
            else
            {
                int group = GroupSize(grid, _landR, _landC, colour);
                score += group >= 2 ? 60 : 0;
                if (group >= 2 && next == colour)
                {
                    score += 40; // the next candy can finish it
                }

                score -= 6 * _landR;
                if (_landR == 0 && group == 1)
                {
                    score -= 100; // a stray on the top board never falls: it must be matched later
                }
                score += 12 * SameAround(grid, _landR, _landC, colour) - (8 * OtherAround(grid, _landR, _landC, colour));
            }

            // the board comes down a row every eighth shot: keep room above the line
            int room = margin - (shotsToDescent <= 1 ? 1 : 0);
            if (room < 2)
            {
                score -= 500 * (2 - room);
            }

            score -= 3 * CandyCount(grid);
            return score;
        }

        public void moveFlyingBall(float x, float y)
        {
        }

        public void ballHitted(int r, int c)
        {
            _landR = r;
            _landC = c;
        }

        public void NocheckFall()
        {
        }

        public void gameOver() => _lost = true;

        public void setFallBalls(List<List<int>> list, int n) => _removed += n;

        public void dropFlyingBall() => _dropped = true;

        private static int LowestRow(List<List<int>> grid)
        {
            for (int r = GameConfig.rows - 1; r >= 0; r--)
            {
                for (int c = 0; c < Logic.RowWidth(r); c++)
                {
                    if (grid[r][c] != 0)
                    {
                        return r;
                    }
                }
            }

            return -1;
        }

        private static int CandyCount(List<List<int>> grid)
        {
            int n = 0;
            for (int r = 0; r < GameConfig.rows; r++)
            {
                for (int c = 0; c < Logic.RowWidth(r); c++)
                {
                    if (grid[r][c] != 0)
                    {
                        n++;
                    }
                }
            }

            return n;
        }

        private static int SameAround(List<List<int>> grid, int r, int c, int colour) => Around(grid, r, c, colour, same: true);

        private static int OtherAround(List<List<int>> grid, int r, int c, int colour) => Around(grid, r, c, colour, same: false);

        private static int Around(List<List<int>> grid, int r, int c, int colour, bool same)
        {
            int n = 0;
            int shift = (r & 1) == 1 ? 0 : -1;
            Span<(int R, int C)> cells = [(r, c - 1), (r, c + 1), (r - 1, c + shift), (r - 1, c + shift + 1), (r + 1, c + shift), (r + 1, c + shift + 1)];
            foreach ((int nr, int nc) in cells)
            {
                if (nr >= 0 && nr < GameConfig.rows && nc >= 0 && nc < Logic.RowWidth(nr) && grid[nr][nc] != 0 && (grid[nr][nc] == colour) == same)
                {
                    n++;
                }
            }

            return n;
        }

        private static int GroupSize(List<List<int>> grid, int r, int c, int colour)
        {
            Span<bool> seen = stackalloc bool[GameConfig.rows * GameConfig.cols];
            Span<int> stack = stackalloc int[GameConfig.rows * GameConfig.cols];
            int top = 0;
            int size = 0;
            if (r < 0 || r >= GameConfig.rows)
            {
                return 0;
            }

            stack[top++] = (r * GameConfig.cols) + c;
            seen[(r * GameConfig.cols) + c] = true;
            while (top > 0)
            {
                int cell = stack[--top];
                size++;
                int cr = cell / GameConfig.cols;
                int cc = cell % GameConfig.cols;
                int shift = (cr & 1) == 1 ? 0 : -1;
                Span<(int R, int C)> cells = [(cr, cc - 1), (cr, cc + 1), (cr - 1, cc + shift), (cr - 1, cc + shift + 1), (cr + 1, cc + shift), (cr + 1, cc + shift + 1)];
                foreach ((int nr, int nc) in cells)
                {
                    if (nr >= 0 && nr < GameConfig.rows && nc >= 0 && nc < Logic.RowWidth(nr) && grid[nr][nc] == colour && !seen[(nr * GameConfig.cols) + nc])
                    {
                        seen[(nr * GameConfig.cols) + nc] = true;
                        stack[top++] = (nr * GameConfig.cols) + nc;
                    }
                }
            }

            return size;
        }
    }
}
