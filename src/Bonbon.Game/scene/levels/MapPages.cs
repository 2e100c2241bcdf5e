namespace Bonbon.Game.Scene;

/// <summary>
/// The eight level-map pages as the scene holds them: per page, one level string per level in
/// level order (design-space x|y of the level's point, then the road dots towards the next level;
/// the last level of a page has its point only).
/// </summary>
public static class MapPages
{
    /// <summary>Levels per page: 12, 15, 14, 14, 9, 14, 14, 18 (110 in all; the last ten are never shown).</summary>
    public static IReadOnlyList<string[]> All { get; } =
    [
        [
            "72.3|160.5|114.8|157.5|136.3|155.5",
            "179.3|155.5|220.8|161.5|239.3|169.5",
            "284.3|189.5|323.8|209|342.8|215",
            "381.3|234.5|389.8|274",
            "395.3|318.5|359.8|344|344.8|353.5",
            "304.3|375.5|263.3|388.5|245.8|397",
            "204.3|411.5|164.8|431|149.3|439.5",
            "112.3|462.5|97.8|503",
            "98.3|547.5|108.8|589.5|124.3|608.5|145.8|618.5",
            "194.3|622.5|244.8|629.5",
            "297.3|629.5|341.8|623.5|358.8|617.5",
            "397.3|598.5",
        ],
    ];
}
