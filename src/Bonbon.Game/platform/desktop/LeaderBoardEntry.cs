namespace Bonbon.Game;

/// <summary>One recorded score: the day (yyyy-MM-dd, from the host's clock) and the score.</summary>
public readonly record struct LeaderBoardEntry(string Date, int Score);
