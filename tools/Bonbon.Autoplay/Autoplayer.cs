using Bonbon.Engine;
using Bonbon.Game;

namespace Bonbon.Autoplay;

/// <summary>How one game went.</summary>
public readonly record struct GameResult(int Level, int Seed, bool Won, int Shots);

/// <summary>
/// A player for any level. It sees what a player sees (the board, the ready candy and the next
/// one) and aims by trying every candidate angle on a copy of the board model, shooting the
/// real flight there and judging where the candy came to rest and what fell. The game itself is
/// played through the model and the page's rules only: the aim clamp, the descent before every
/// eighth shot, and candies dealt by the model's seeded generator.
/// </summary>
public sealed class Autoplayer
{
    /// <summary>Aims tried per shot: −66° to 66° by half degrees.</summary>
    private const int AimCount = 265;

    private readonly TrialPage _trial = new();

    /// <summary>Called after every shot with the shot's number, its aim and the board; for watching a game.</summary>
    public Action<int, float, Logic>? Trace { get; set; }

    /// <summary>Plays level <paramref name="level"/> (1-based) with the candies dealt from <paramref name="seed"/>.</summary>
    public GameResult Play(int level, int seed, int maxShots = 300)
    {
        var table = new PlayTable(seed);
        table.Start(level - 1);
        while (!table.Won && !table.Lost && table.ShootTimes < maxShots)
        {
            table.CountShot();
            if (table.Lost)
            {
                break;
            }

            float aim = ChooseAim(table.Model, table.ShootTimes);
            table.Shoot(aim);
            Trace?.Invoke(table.ShootTimes, aim, table.Model);
        }

        return new GameResult(level, seed, table.Won, table.ShootTimes);
    }

    /// <summary>The aim with the best outcome for the ready candy, looking one candy ahead.</summary>
    private float ChooseAim(Logic board, int shotNumber)
    {
        int shotsToDescent = RoundRules.MoveDownEvery - (shotNumber % RoundRules.MoveDownEvery);
        float bestAim = 0;
        double best = double.NegativeInfinity;
        for (int k = 0; k < AimCount; k++)
        {
            float aim = -66f + (k * 0.5f);
            double score = _trial.Try(board, aim, shotsToDescent);
            // ties go to the aim nearest to straight up: the shortest, least bouncy flight
            if (score > best || (score == best && MathF.Abs(aim) < MathF.Abs(bestAim)))
            {
                best = score;
                bestAim = aim;
            }
        }

        return bestAim;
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

        public double Try(Logic board, float aim, int shotsToDescent)
        {
            _model.CopyFrom(board);
            _landR = -1;
            _removed = 0;
            _lost = false;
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
