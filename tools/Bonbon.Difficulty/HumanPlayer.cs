using Bonbon.Engine;
using Bonbon.Game;

namespace Bonbon.Difficulty;

/// <summary>The player's habits: the options of the tool.</summary>
public sealed record PlayerTraits
{
    /// <summary>Standard deviation of the aim error, in degrees.</summary>
    public double AimError { get; init; } = 2;

    /// <summary>Share of turns on which shots off a side wall are looked at at all.</summary>
    public double BankShare { get; init; } = 0.3;

    /// <summary>Median of the thinking time before a shot, in seconds.</summary>
    public double ThinkMedian { get; init; } = 2.5;

    /// <summary>Spread of the thinking time: the standard deviation of its logarithm.</summary>
    public double ThinkSpread { get; init; } = 0.5;
}

/// <summary>
/// A human-like player. It sees the board, the ready candy and the next one. For every aim the
/// launcher allows, in half degrees, it flies the game's own shot on a copy of the board to see
/// where the candy would come to rest; aims that end alike and lie side by side make one target.
/// It prefers a burst (the more candies go, the better), then a landing touching its own colour;
/// it avoids a lone candy on the top row and a landing just above the losing line, and never takes
/// a shot that loses at once while another is left. Shots off a wall come to mind only on some
/// turns. It aims at the middle of the chosen target's range of angles, and its hand adds a
/// Gaussian error.
/// </summary>
public sealed class HumanPlayer
{
    public const int AimCount = AimSearch.AimCount;

    private readonly PlayerTraits _traits;
    private readonly Random _random;
    private readonly Trial _trial = new();
    private readonly Outcome[] _outcomes = new Outcome[AimCount];

    public HumanPlayer(PlayerTraits traits, int seed)
    {
        _traits = traits;
        _random = new Random(seed);
    }

    /// <summary>The thinking time of one turn, in seconds.</summary>
    public double ThinkTime() => _traits.ThinkMedian * Math.Exp(_traits.ThinkSpread * Gaussian());

    /// <summary>The aim the hand really takes this turn, in degrees, clamped to the launcher's range.</summary>
    public float Choose(Logic board, bool descendFirst)
    {
        bool banks = _random.NextDouble() < _traits.BankShare;
        for (int k = 0; k < AimCount; k++)
        {
            _outcomes[k] = _trial.Fly(board, AimSearch.CandidateAim(k), descendFirst);
        }

        // targets: runs of neighbouring aims with the same landing
        int bestFrom = -1, bestTo = -1;
        double best = double.NegativeInfinity;
        for (int k = 0; k < AimCount;)
        {
            int end = k;
            while (end + 1 < AimCount && _outcomes[end + 1].SameLanding(_outcomes[k]))
            {
                end++;
            }

            if (banks || !_outcomes[k].Bounced)
            {
                double score = Judge(_outcomes[k], board);
                // alike targets: the wider one, the easier to hit
                if (score > best || (score == best && end - k > bestTo - bestFrom))
                {
                    best = score;
                    bestFrom = k;
                    bestTo = end;
                }
            }

            k = end + 1;
        }

        if (bestFrom < 0)
        {
            bestFrom = bestTo = AimCount / 2;
        }

        double middle = (AimSearch.CandidateAim(bestFrom) + AimSearch.CandidateAim(bestTo)) / 2.0;
        double aim = middle + (_traits.AimError * Gaussian());
        return (float)Math.Clamp(aim, -66.0, 66.0);
    }

    private static double Judge(in Outcome o, Logic board)
    {
        if (o.Lost)
        {
            return -1e9;
        }

        if (o.Cleared)
        {
            return 1e9;
        }

        double score;
        if (o.Removed > 0)
        {
            score = 1000 + (100 * o.Removed);
        }
        else if (o.Dropped)
        {
            score = -50;
        }
        else
        {
            score = o.TouchesOwn ? 300 : 0;
            if (o.TouchesOwn && board.nextOneColor == board.toBeShootColor)
            {
                score += 50; // the next candy can finish the pair
            }

            if (o.Row == 0 && !o.TouchesOwn)
            {
                score -= 400; // a lone candy on the top row never falls
            }
        }

        if (o.Removed == 0 && o.Row >= o.LosingLine - 2)
        {
            score -= 800; // just above the losing line
        }

        return score;
    }

    private double Gaussian()
    {
        double u1 = 1.0 - _random.NextDouble();
        double u2 = _random.NextDouble();
        return Math.Sqrt(-2.0 * Math.Log(u1)) * Math.Cos(2.0 * Math.PI * u2);
    }

    /// <summary>Where one aim ends, tried on a copy of the board.</summary>
    private readonly record struct Outcome(int Row, int Col, int Removed, bool Lost, bool Dropped, bool Cleared, bool Bounced, bool TouchesOwn, int LosingLine)
    {
        public bool SameLanding(in Outcome other) =>
            Row == other.Row && Col == other.Col && Lost == other.Lost && Dropped == other.Dropped && Bounced == other.Bounced;
    }

    /// <summary>A scratch board on which the game's own flight and landing are run.</summary>
    private sealed class Trial : IBoardPage
    {
        private readonly Logic _model;
        private int _row;
        private int _col;
        private int _removed;
        private bool _lost;
        private bool _dropped;

        public Trial() => _model = new Logic(this, new GameRandom(0));

        public Outcome Fly(Logic board, float aim, bool descendFirst)
        {
            _model.CopyFrom(board);
            _lost = false;
            if (descendFirst)
            {
                _model.checkRow -= 1;
            }

            _row = _col = -1;
            _removed = 0;
            _dropped = false;
            int colour = _model.toBeShootColor;
            if (!_lost)
            {
                _model.shoot(aim);
                for (int guard = 0; _model.isMoving && !_lost && guard < 1000; guard++)
                {
                    _model.paoPaoMoving();
                }
            }

            bool bounced = _model.startX != _model.paintW / 2;
            bool touches = _row >= 0 && _removed == 0 && !_lost && !_model.haveNoSameRound(_row, _col, colour);
            return new Outcome(_row, _col, _removed, _lost, _dropped, !_lost && _model.checkWin(), bounced, touches, _model.checkRow);
        }

        public void moveFlyingBall(float x, float y)
        {
        }

        public void ballHitted(int r, int c)
        {
            _row = r;
            _col = c;
        }

        public void NocheckFall()
        {
        }

        public void gameOver() => _lost = true;

        public void setFallBalls(List<List<int>> list, int n) => _removed += n;

        public void dropFlyingBall() => _dropped = true;
    }
}
