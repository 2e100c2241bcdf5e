using System.Numerics;
using Bonbon.Engine;

namespace Bonbon.Game;

// What a landing looks like: the burst group bursts into stars and pops its points, the candies
// that lose their hold fly their points to the score, a big drop rings with stars, and a win
// flashes and rings with stars where the last candies went (with less motion asked for: one star
// a bursting candy, no big drop's ring, no flash). The score itself is counted exactly as before;
// these only show it. Every effect is drawn on the effect layer and goes when it is done; the
// stars come from the world's pool.
public partial class MainPage
{
    /// <summary>Candies falling at once that make a big drop.</summary>
    public const int BigDrop = 6;

    /// <summary>Stars thrown by each bursting candy.</summary>
    public const int StarsPerBurst = 4;

    /// <summary>Stars thrown by each bursting candy when the player asked for less motion.</summary>
    public const int StarsPerBurstReduced = 1;

    /// <summary>Longest flight of a drop's points to the score, in seconds (a far drop takes this long).</summary>
    public const float FlyTime = 0.9f;

    /// <summary>Pooled stars made in one frame while the pool fills up.</summary>
    public const int StarsPerFrame = 24;

    /// <summary>Pooled stars the game page keeps ready: a whole board bursting at once.</summary>
    public const int PlayStars = 480;

    // set up with the template
    public Template? Effects_link;
    public Template? Pops_link;
    public Template? StarDis_link;
    public PlayHud? Hud;

    /// <summary>Design point the flying points of a drop head for: the score display.</summary>
    public static readonly Vector2 ScoreAt = new(72, 772);

    private Main? _effects;
    private PopScore? _pops;
    private readonly ParameterTable _burstStar = new(6);
    private readonly ParameterTable _flyPara = new(2);
    private bool[] _inGroup = new bool[128];
    private int[] _queue = new int[128];
    private Vector3 _lastRemovedAt;
    private int _hitRow = -1;
    private int _hitCol = -1;

    /// <summary>Points of the last burst group (10 a candy), 0 before any.</summary>
    public int LastBurstPoints { get; private set; }

    /// <summary>Points of the candies the last landing let fall, 0 before any.</summary>
    public int LastDropPoints { get; private set; }

    private void MakeEffects()
    {
        EffectLayer.UseOwnRandom(World);
        if (StarDis_link is not null)
        {
            // a few now; the rest a handful a frame while the level tip shows (a whole pool in one
            // frame would make it a long one)
            EffectPool.Prewarm(World, StarDis_link, StarsPerFrame);
            Hud?.GrowPool(StarDis_link, PlayStars);
        }

        if (Effects_link is not null)
        {
            _effects = World.Instantiate(Effects_link, Transform).GetComponent<Main>();
        }

        if (Pops_link is not null)
        {
            _pops = World.Instantiate(Pops_link, Transform).GetComponent<PopScore>();
        }

        Hud?.Page = this;
    }

    /// <summary>
    /// Before the removed candies go: which of the first <paramref name="n"/> listed cells are the
    /// burst group (the cells of the landed candy's colour joined to it), their points popped at
    /// the group's centre and the rest's flown to the score.
    /// </summary>
    private void ShowRemoval(List<List<int>> list, int n) => ShowLandingEffects(list, n, _hitRow, _hitCol);

    /// <summary>The effects of a landing at (<paramref name="hitRow"/>, <paramref name="hitCol"/>) that removes the first <paramref name="n"/> listed cells.</summary>
    internal void ShowLandingEffects(List<List<int>> list, int n, int hitRow, int hitCol)
    {
        if (n <= 0)
        {
            return;
        }

        _hitRow = hitRow;
        _hitCol = hitCol;
        MarkGroup(list, n);
        Vector3 groupSum = Vector3.Zero;
        Vector3 dropSum = Vector3.Zero;
        int groupCount = 0;
        int dropCount = 0;
        for (int k = 0; k < n; k++)
        {
            List<int> row = list[k];
            if (FindBallAtRC(row[2], row[1]) is not { } candy)
            {
                continue;
            }

            Vector3 at = candy.Transform.Position;
            if (_inGroup[k])
            {
                groupSum += at;
                groupCount++;
                BurstStars(at);
            }
            else
            {
                dropSum += at;
                dropCount++;
            }
        }

        LastBurstPoints = 10 * groupCount;
        LastDropPoints = 10 * dropCount;
        if (groupCount + dropCount > 0)
        {
            _lastRemovedAt = (groupSum + dropSum) / (groupCount + dropCount);
        }

        if (groupCount > 0)
        {
            _pops?.ShowPopScore1(groupSum / groupCount, LastBurstPoints);
        }

        if (dropCount > 0)
        {
            Vector3 from = dropSum / dropCount;
            if (_pops?.FlyScore_link is { } fly)
            {
                GameObject obj = World.Instantiate(fly, _pops.Transform);
                _flyPara.Set("maxTime", FlyTime);
                obj.GetComponent<FlyScore_style>()?.init(LastDropPoints, from, CoordinateSystem.FlashToWorld(ScoreAt.X, ScoreAt.Y), _flyPara);
            }

            if (dropCount >= BigDrop && !PlayerOptions.Current.ReducedMotion)
            {
                _effects?.ShowStarRadius(from);
            }
        }
    }

    /// <summary>
    /// The win's celebration, started in the win's own frame just before the level-complete window
    /// is made: a flash and a star ring where the last candies went, on the board, so that it
    /// plays under the veil while the window grows in.
    /// </summary>
    private void Celebrate()
    {
        if (_effects is null)
        {
            return;
        }

        Vector3 at = _lastRemovedAt == Vector3.Zero ? CoordinateSystem.FlashToWorld(240, 200) : _lastRemovedAt;
        if (!PlayerOptions.Current.ReducedMotion)
        {
            _effects.ShowExplision1Effect(at);
        }

        _effects.ShowStarRadius(at);
    }

    private void BurstStars(Vector3 at)
    {
        int stars = PlayerOptions.Current.ReducedMotion ? StarsPerBurstReduced : StarsPerBurst;
        for (int i = 0; i < stars; i++)
        {
            Effect_starDis? star = EffectPool.Spawn(World, StarDis_link, null, at.X, at.Y);
            if (star is null)
            {
                return;
            }

            float push = (i & 1) == 0 ? 0.035f : -0.035f;
            _burstStar.Set("Type", i % 2).Set("Scale_begin", 0.42f).Set("Scale_Cha", 0.03f).Set("ShowPer", -1)
                .Set("power_direct", i < 2 ? 1 : 2).Set("power_add", push);
            star.init(_burstStar);
            EffectLayer.Apply(star.GameObject);
        }
    }

    // the group: from the landed cell, the listed cells of its colour that touch one another
    private void MarkGroup(List<List<int>> list, int n)
    {
        if (_inGroup.Length < n)
        {
            _inGroup = new bool[n * 2];
            _queue = new int[n * 2];
        }

        Array.Clear(_inGroup, 0, n);
        int start = -1;
        for (int k = 0; k < n; k++)
        {
            if (list[k][2] == _hitRow && list[k][1] == _hitCol)
            {
                start = k;
                break;
            }
        }

        if (start < 0)
        {
            return;
        }

        int colour = list[start][0];
        int head = 0;
        int tail = 0;
        _inGroup[start] = true;
        _queue[tail++] = start;
        while (head < tail)
        {
            List<int> cell = list[_queue[head++]];
            int r = cell[2];
            int c = cell[1];
            for (int k = 0; k < n; k++)
            {
                List<int> other = list[k];
                if (!_inGroup[k] && other[0] == colour && Touch(r, c, other[2], other[1]))
                {
                    _inGroup[k] = true;
                    _queue[tail++] = k;
                }
            }
        }
    }

    // neighbours on the staggered grid: odd rows sit half a cell to the right
    private static bool Touch(int r, int c, int r2, int c2)
    {
        if (r == r2)
        {
            return Math.Abs(c - c2) == 1;
        }

        if (Math.Abs(r - r2) != 1)
        {
            return false;
        }

        return (r & 1) == 0 ? c2 == c || c2 == c - 1 : c2 == c || c2 == c + 1;
    }
}
