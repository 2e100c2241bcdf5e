/*
 * Holds one shared, three-level jagged integer table.
 */
namespace Bonbon.Game.Scene;

public static class LevelLayouts
{
    /// <summary>
    /// Readonly fixes the reference only; array elements stay writable.
    /// </summary>
    public static readonly int[][][] All =
    [
    ];
}
