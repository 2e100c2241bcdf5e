namespace Bonbon.Engine.Rendering;

/// <summary>
/// Drawing order of the scene, bottom to top. Within a layer the renderer's order decides, then z
/// (smaller z, nearer the camera, on top), then the order of the hierarchy.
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

    private static readonly string[] Names = [Background, Default, Ball, ActBall, Effect, Window, Overlay];

    public static IReadOnlyList<string> All => Names;

    /// <summary>The layer's place from the bottom; an unknown name counts as "Default".</summary>
    public static int IndexOf(string? name)
    {
        for (int i = 0; i < Names.Length; i++)
        {
            if (string.Equals(Names[i], name, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return 1;
    }
}
