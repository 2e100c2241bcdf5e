using Bonbon.Engine.Hosting;

namespace Bonbon.Engine.Tests;

/// <summary>The drawing layers the engine tests name, bottom to top.</summary>
internal static class TestLayers
{
    public const string Background = "Background";
    public const string Default = "Default";
    public const string Ball = "ball";
    public const string ActBall = "actball";
    public const string Effect = "Effect";
    public const string Overlay = "Overlay";

    public static IReadOnlyList<string> All { get; } = [Background, Default, Ball, ActBall, Effect, Overlay];
}

/// <summary>Headless hosts for the engine tests: a 480 × 800 design space and <see cref="TestLayers"/>.</summary>
internal static class TestScene
{
    public static DesignSpace Design { get; } = new(480f, 800f);

    public static HeadlessHost Host(int seed = 1, int? screenWidth = null, int? screenHeight = null) =>
        new(seed, screenWidth, screenHeight, design: Design, sortingLayers: TestLayers.All);
}
