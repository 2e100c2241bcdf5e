namespace Bonbon.Game;

/// <summary>
/// Where the desktop phone side keeps what it must remember between runs: the cloud copy of the
/// progress (the star and score lists, by their keys <see cref="GameData.StarKey"/> and
/// <see cref="GameData.ScoreKey"/>) and the recorded scores. The host provides it (the desktop
/// program keeps files in the data folder); the game itself touches no file.
/// </summary>
public interface IPhoneSideStore
{
    /// <summary>How many of the best scores are kept.</summary>
    const int KeptScores = 100;

    /// <summary>The cloud copy of a list, or null when there is none.</summary>
    string? CloudList(string key);

    /// <summary>
    /// Takes a list the game sent in: merged level by level with the copy held, the better entry
    /// winning, so that the copy never goes down.
    /// </summary>
    void KeepCloudList(string key, string text);

    /// <summary>The recorded scores, best first, at most <see cref="KeptScores"/>.</summary>
    IReadOnlyList<LeaderBoardEntry> Scores { get; }

    /// <summary>Puts a score in its place (a tie goes below the scores already there).</summary>
    void RecordScore(LeaderBoardEntry entry);

    /// <summary>Puts <paramref name="entry"/> into <paramref name="scores"/> (best first) in its place, keeping at most <see cref="KeptScores"/>.</summary>
    static void Insert(List<LeaderBoardEntry> scores, LeaderBoardEntry entry)
    {
        int at = scores.FindIndex(e => e.Score < entry.Score);
        scores.Insert(at < 0 ? scores.Count : at, entry);
        if (scores.Count > KeptScores)
        {
            scores.RemoveRange(KeptScores, scores.Count - KeptScores);
        }
    }
}
