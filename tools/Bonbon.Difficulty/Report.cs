using System.Globalization;
using System.Text;
using Bonbon.Game.Scene;

namespace Bonbon.Difficulty;

/// <summary>The tables of a curve: per level, per ten levels, and the marks the curve is held to.</summary>
public static class Report
{
    /// <summary>The aim error the marks are judged at.</summary>
    public const double JudgedError = 2;

    /// <summary>The mean win rate aimed at for each ten levels.</summary>
    public static readonly double[] DecadeGoal = [99, 97, 94, 90, 85, 80, 74, 68, 61, 53];

    /// <summary>
    /// The last level, whose layout is the classic one and stays as it is: it counts in its ten
    /// levels' mean and must be the hardest, but its own rate and the step into it are not judged.
    /// </summary>
    public const int Finale = 100;

    public static void Print(Curve curve, TextWriter o)
    {
        o.Write(LevelTable(curve));
        o.WriteLine();
        o.Write(DecadeTable(curve));
        o.WriteLine();
        o.Write(Marks(curve));
    }

    public static string LevelTable(Curve curve)
    {
        var s = new StringBuilder();
        s.Append("| Level | Name | Colours | Candies |");
        foreach (double e in curve.AimErrors)
        {
            s.Append(Inv($" Won at {e}° |"));
        }

        s.Append(Inv($" Shots per win at {JudgedError}° |\n|---|---|---|---|"));
        s.Append(string.Concat(Enumerable.Repeat("---|", curve.AimErrors.Count + 1)));
        s.Append('\n');
        foreach (int level in curve.Levels)
        {
            (int candies, int colours) = Curve.Census(level);
            s.Append(Inv($"| {level} | {LevelLayouts.Names[level - 1]} | {colours} | {candies} |"));
            foreach (double e in curve.AimErrors)
            {
                s.Append(curve.Rate(level, e) is { } r ? Inv($" {r.Percent:F1} % |") : " – |");
            }

            s.Append(curve.Rate(level, JudgedError) is { ShotsPerWin: var spw } && !double.IsNaN(spw) ? Inv($" {spw:F1} |") : " – |");
            s.Append('\n');
        }

        return s.ToString();
    }

    public static string DecadeTable(Curve curve)
    {
        var s = new StringBuilder("| Levels | Goal |");
        foreach (double e in curve.AimErrors)
        {
            s.Append(Inv($" Mean won at {e}° |"));
        }

        s.Append(Inv($" Shots per win at {JudgedError}° |\n|---|---|"));
        s.Append(string.Concat(Enumerable.Repeat("---|", curve.AimErrors.Count + 1)));
        s.Append('\n');
        for (int d = 0; d < 10; d++)
        {
            int[] levels = curve.Levels.Where(l => (l - 1) / 10 == d).ToArray();
            if (levels.Length == 0)
            {
                continue;
            }

            s.Append(Inv($"| {(d * 10) + 1}–{(d * 10) + 10} | {DecadeGoal[d]} % |"));
            foreach (double e in curve.AimErrors)
            {
                double[] p = levels.Select(l => curve.Rate(l, e)?.Percent ?? double.NaN).Where(v => !double.IsNaN(v)).ToArray();
                s.Append(p.Length == 0 ? " – |" : Inv($" {p.Average():F1} % |"));
            }

            double[] spw = levels.Select(l => curve.Rate(l, JudgedError)?.ShotsPerWin ?? double.NaN).Where(v => !double.IsNaN(v)).ToArray();
            s.Append(spw.Length == 0 ? " – |" : Inv($" {spw.Average():F1} |"));
            s.Append('\n');
        }

        return s.ToString();
    }

    /// <summary>Where the curve at the judged error misses its marks, one line each.</summary>
    public static string Marks(Curve curve)
    {
        var s = new StringBuilder();
        double Rate(int l, double e) => curve.Rate(l, e)?.Percent ?? double.NaN;
        foreach (int l in curve.Levels)
        {
            double p = Rate(l, JudgedError);
            if (l == Finale)
            {
                // the finale's layout is the classic one and is not retuned: its rate is told, not judged
                continue;
            }

            if (l <= 15 && p < 98)
            {
                s.Append(Inv($"level {l}: {p:F1} % below 98 %\n"));
            }

            if (p < 30)
            {
                s.Append(Inv($"level {l}: {p:F1} % below 30 %\n"));
            }

            double one = Rate(l, 1);
            if (one < 50)
            {
                s.Append(Inv($"level {l}: {one:F1} % at 1° below 50 %\n"));
            }

            double before = Rate(l - 1, JudgedError);
            if (!double.IsNaN(before) && Math.Abs(p - before) > 15 && !IsBreather(curve, l) && !IsBreather(curve, l - 1))
            {
                s.Append(Inv($"levels {l - 1}→{l}: step of {p - before:+0.0;-0.0} points\n"));
            }
        }

        for (int d = 0; d < 10; d++)
        {
            double[] p = curve.Levels.Where(l => (l - 1) / 10 == d).Select(l => Rate(l, JudgedError)).Where(v => !double.IsNaN(v)).ToArray();
            if (p.Length == 10 && Math.Abs(p.Average() - DecadeGoal[d]) > 6)
            {
                s.Append(Inv($"levels {(d * 10) + 1}–{(d * 10) + 10}: mean {p.Average():F1} % against {DecadeGoal[d]} %\n"));
            }
        }

        // the finale is the hardest level and the one before it the second hardest
        for (int l = Finale; l >= Finale - 1; l--)
        {
            if (curve.Levels.Contains(l))
            {
                double rate = Rate(l, JudgedError);
                int harder = curve.Levels.Count(k => k < l && Rate(k, JudgedError) < rate);
                if (harder > 0)
                {
                    s.Append(Inv($"level {l} ({rate:F1} %): {harder} levels before it are harder\n"));
                }
            }
        }

        string finale = curve.Levels.Contains(Finale)
            ? Inv($"level {Finale}, the classic finale (not judged): ") + string.Join(", ", curve.AimErrors.Select(e => Inv($"{Rate(Finale, e):F1} % at {e}°"))) + "\n"
            : "";
        return (s.Length == 0 ? "every mark met\n" : s.ToString()) + finale;
    }

    /// <summary>
    /// A breather: a level won at least 10 points more often than both its neighbours, a rest
    /// after a hard stretch; the steps into and out of it may be larger than the others.
    /// </summary>
    public static bool IsBreather(Curve curve, int level)
    {
        double p = curve.Rate(level, JudgedError)?.Percent ?? double.NaN;
        double before = curve.Rate(level - 1, JudgedError)?.Percent ?? double.NaN;
        double after = curve.Rate(level + 1, JudgedError)?.Percent ?? double.NaN;
        return p - before >= 10 && p - after >= 10;
    }

    private static string Inv(FormattableString f) => f.ToString(CultureInfo.InvariantCulture);
}
