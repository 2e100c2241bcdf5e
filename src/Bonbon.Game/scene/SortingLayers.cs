namespace Bonbon.Game;

/// <summary>
/// The game's drawing layers, bottom to top; the scene set-up hands them to the world
/// (<see cref="SceneSetup"/>). Within a layer the renderer's order decides, then z (smaller z,
/// nearer the camera, on top), then the order of the hierarchy.
/// </summary>
public static class SortingLayers
{
    public const string Background = "Background";
    public const string Default = "Default";
    public const string Ball = "ball";
    public const string ActBall = "actball";
    public const string Effect = "Effect";
    public const string Window = "Window";
    public const string Overlay = "Overlay";

    public static IReadOnlyList<string> All { get; } = [Background, Default, Ball, ActBall, Effect, Window, Overlay];
}
