using Bonbon.Engine.Storage;

namespace Bonbon.Game;

/// <summary>
/// The files the game's data is kept in, named here and handed to whoever keeps them (the engine's
/// settings store, the desktop phone side's files), and the rule by which a save meets what
/// another writer saved meanwhile: the better of the two wins, level by level, as in the cloud copy.
/// </summary>
public static class GameFiles
{
    /// <summary>The settings store's file.</summary>
    public const string Settings = "settings.json";

    /// <summary>The desktop phone side's cloud copy of the progress.</summary>
    public const string CloudCopy = "cloud.json";

    /// <summary>The desktop phone side's recorded scores.</summary>
    public const string LeaderBoard = "leaderboard.json";

    /// <summary>The player's options of the desktop program, apart from the settings.</summary>
    public const string Options = "options.json";

    /// <summary>The files that hold the progress (what a reset of the progress deletes).</summary>
    public static IReadOnlyList<string> Progress { get; } = [Settings, CloudCopy];

    /// <summary>
    /// How the settings this process changed meet the file's: the star and score lists take the
    /// better entry of each level, the high score and the launch count the higher value; any other
    /// key this process changed keeps its own value.
    /// </summary>
    public static ISettingsMerge SettingsMerge { get; } = new BestOf();

    private sealed class BestOf : ISettingsMerge
    {
        public int Merge(string key, int onDisk, int ours) =>
            key is "HIGHSCORES" or "logTime" ? Math.Max(onDisk, ours) : ours;

        public string Merge(string key, string onDisk, string ours)
        {
            if (key is not (GameData.StarKey or GameData.ScoreKey))
            {
                return ours;
            }

            // as long as this process's list: the game writes one entry per level of its table
            int entries = ours.Count(static c => c == '|') + 1;
            return GameData.MergeLists(onDisk, ours, key, entries) ?? ours;
        }
    }
}
