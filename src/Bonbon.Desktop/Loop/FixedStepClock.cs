using Bonbon.Engine.Hosting;

namespace Bonbon.Desktop.Loop;

/// <summary>
/// Turns wall-clock frame times into a whole number of fixed simulation steps. The game's speed
/// is tied to steps (a flight moves a fixed distance per step), so the scene always steps at
/// <see cref="Step"/> whatever the monitor's refresh rate. At most <see cref="MaxStepsPerFrame"/>
/// steps run per drawn frame; when still behind after that, the debt is dropped rather than
/// letting the game spiral.
/// </summary>
internal sealed class FixedStepClock
{
    public const float Step = FixedStep.Seconds;
    public const int MaxStepsPerFrame = 5;

    /// <summary>
    /// A frame this close to a whole step counts as one, so that a 60 Hz display whose frame
    /// times jitter around the step does not alternate between 0 and 2 steps. The step taken early
    /// is owed (the accumulator goes slightly negative), so the long-run rate stays exact.
    /// </summary>
    public const double Tolerance = 0.002;

    private double _accumulator;

    public double Pending => _accumulator;

    public int Advance(double realDelta)
    {
        if (double.IsNaN(realDelta) || realDelta < 0)
        {
            realDelta = 0;
        }

        _accumulator += realDelta;
        int steps = 0;
        while (_accumulator >= Step - Tolerance && steps < MaxStepsPerFrame)
        {
            _accumulator -= Step;
            steps++;
        }

        if (steps == MaxStepsPerFrame && _accumulator >= Step)
        {
            _accumulator = 0;
        }

        return steps;
    }
}
