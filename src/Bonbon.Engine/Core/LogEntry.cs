namespace Bonbon.Engine;

/// <summary>One line of the log: its level and its text.</summary>
/// <param name="Level">How much it matters.</param>
/// <param name="Message">The text, without the level.</param>
public readonly record struct LogEntry(LogLevel Level, string Message);
