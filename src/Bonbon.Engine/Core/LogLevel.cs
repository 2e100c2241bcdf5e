namespace Bonbon.Engine;

/// <summary>How much a log entry matters, from the least.</summary>
public enum LogLevel
{
    /// <summary>What a developer follows: timings, choices made, what was loaded.</summary>
    Debug,

    /// <summary>What a player may like to know.</summary>
    Info,

    /// <summary>Something went wrong and was mended or left out; the game goes on.</summary>
    Warning,

    /// <summary>Something could not be done.</summary>
    Error,
}
