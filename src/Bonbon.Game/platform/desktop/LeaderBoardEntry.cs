namespace Bonbon.Game;

/// <summary>
/// One recorded score: the day (yyyy-MM-dd, from the host's clock), the score, and the level whose
/// win brought it when the game said so (none for scores from elsewhere, or recorded before
/// levels were kept).
/// </summary>
public readonly record struct LeaderBoardEntry(string Date, int Score, int? Level = null);
