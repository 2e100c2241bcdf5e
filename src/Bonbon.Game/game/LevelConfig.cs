namespace Bonbon.Game;

/// <summary>The player's level progress, shared by the whole game.</summary>
public static partial class LevelConfig
{
    /// <summary>Number of levels; replaced by the number of layouts when the level table is built.</summary>
    public static int total_level = 58;

    /// <summary>Highest level the player may play (1-based); −1 until the stored progress is read.</summary>
    public static int unlock_level = -1;

    /// <summary>Level at which the position icon stands on the level map.</summary>
    public static int current_level = -1;

    /// <summary>Level the position icon is to move from; −1 when no move is pending.</summary>
    public static int before_level = -1;
}
