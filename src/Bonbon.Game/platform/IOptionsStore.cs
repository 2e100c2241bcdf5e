namespace Bonbon.Game;

/// <summary>
/// Where the player's options (<see cref="PlayerOptions"/>) are kept between runs. The host
/// provides it (the desktop program keeps a file in the data folder); the game itself touches no
/// file. What it hands out is always checked: a value it could not use is at its default.
/// </summary>
public interface IOptionsStore
{
    /// <summary>The options as read at start, or as last saved.</summary>
    PlayerOptions Options { get; }

    /// <summary>Keeps <paramref name="options"/> (checked first) for the next run.</summary>
    void Save(PlayerOptions options);
}
