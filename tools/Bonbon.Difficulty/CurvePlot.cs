/*
 * Draws a Curve's win rates against the goals in Report.DecadeGoal and writes the chart to a PNG.
 */
using ScottPlot;

namespace Bonbon.Difficulty;

/// <summary>The win rate per level drawn as lines, one per aim error, with the goal of each ten levels.</summary>
public static class CurvePlot
{
    public static void Save(Curve curve, string path, int width = 1400, int height = 700)
    {
        var plot = new Plot();
        foreach (double e in curve.AimErrors)
        {
            double[] xs = curve.Levels.Select(l => (double)l).ToArray();
            // A pair that was never played becomes NaN, which keeps ys as long as xs.
            double[] ys = curve.Levels.Select(l => curve.Rate(l, e)?.Percent ?? double.NaN).ToArray();
            var line = plot.Add.Scatter(xs, ys);
            line.LegendText = $"aim error σ = {e}°";
            line.MarkerSize = 4;
        }

        // Two points per ten levels make a flat step: 0.5 to 10.5, then 10.5 to 20.5. DecadeGoal
        // needs ten values to match these twenty points.
        double[] gx = Enumerable.Range(0, 10).SelectMany(d => new double[] { (d * 10) + 0.5, (d * 10) + 10.5 }).ToArray();
        double[] gy = Report.DecadeGoal.SelectMany(g => new[] { g, g }).ToArray();
        var goal = plot.Add.Scatter(gx, gy);
        goal.LegendText = "goal of each ten levels at 2°";
        goal.MarkerSize = 0;
        goal.LinePattern = LinePattern.Dashed;
        goal.Color = Colors.Gray;

        plot.Title("Win rate of the human-like player per level");
        plot.XLabel("level");
        plot.YLabel("games won (%)");
        plot.Axes.SetLimits(0, 101, 0, 102);
        plot.ShowLegend(Alignment.LowerLeft);
        plot.SavePng(path, width, height);
    }
}
