namespace Bonbon.Game;

/// <summary>
/// What only the program around the game can do for the options: put a changed set in force on
/// its side (the volumes of the sound device, full screen) and wipe the saved progress, which
/// means deleting files the game never touches itself.
/// </summary>
public interface IOptionsHost
{
    /// <summary>The options have changed to <paramref name="options"/> (already checked and kept).</summary>
    void Apply(PlayerOptions options);

    /// <summary>Whether <see cref="ResetProgress"/> can be done here (there is a data folder of our own).</summary>
    bool CanResetProgress { get; }

    /// <summary>Deletes the saved progress, as the command line's reset does, and starts the game afresh.</summary>
    void ResetProgress();
}
