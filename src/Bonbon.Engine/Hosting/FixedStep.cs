namespace Bonbon.Engine.Hosting;

/// <summary>
/// The one simulation step every host runs the world at, windowed or headless: the game's speed
/// is tied to steps (a flight moves a fixed distance per step), so a test steps exactly what a
/// player's window steps.
/// </summary>
public static class FixedStep
{
    /// <summary>Seconds per step: 1/60 as a float, the value the world's clock advances by.</summary>
    public const float Seconds = 1f / 60f;
}
