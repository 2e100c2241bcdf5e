namespace Bonbon.Game;

/// <summary>A phone side's keeping that lasts as long as the process: for tests, and a host with no data folder.</summary>
public sealed class MemoryPhoneSideStore : IPhoneSideStore
{
    private readonly Dictionary<string, string> _lists = new(StringComparer.Ordinal);
    private readonly List<LeaderBoardEntry> _scores = new();

    public IReadOnlyList<LeaderBoardEntry> Scores => _scores;

    public string? CloudList(string key) => _lists.GetValueOrDefault(key);

    public void KeepCloudList(string key, string text)
    {
        if (GameData.MergeLists(_lists.GetValueOrDefault(key), text, key) is { } merged)
        {
            _lists[key] = merged;
        }
    }

    public void RecordScore(LeaderBoardEntry entry) => IPhoneSideStore.Insert(_scores, entry);
}
