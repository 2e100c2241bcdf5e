/*
 * Keeps a ranked score list in memory and mirrors it to a JSON file through a PhoneSideFile. Load
 * and Record both add entries through Insert, which alone maintains the descending order and the
 * size cap. DesktopPhoneSide calls Load once while it is being built, then Record for each
 * accepted score, and each Record rewrites the whole list.
 */
using System.Text.Json;
using Bonbon.Engine;

namespace Bonbon.Game;

/// <summary>One recorded score: the day (yyyy-MM-dd, from the host's clock) and the score.</summary>
public readonly record struct LeaderBoardEntry(string Date, int Score);

/// <summary>The recorded scores on the desktop, best first, kept in "leaderboard.json".</summary>
internal sealed class LeaderBoardFile
{
    public const string FileName = "leaderboard.json";

    /// <summary>How many of the best scores the file keeps.</summary>
    public const int KeptScores = 100;

    private readonly PhoneSideFile _file;
    private readonly List<LeaderBoardEntry> _scores = new();

    public LeaderBoardFile(Logger log, string dataDirectory)
    {
        _file = new PhoneSideFile(log, System.IO.Path.Combine(dataDirectory, FileName), "the list of your best scores");
    }

    public string Path => _file.Path;

    public bool WriteFailed
    {
        get => _file.WriteFailed;
        set => _file.WriteFailed = value;
    }

    /// <summary>
    /// This is the live list behind a read-only interface, so a later Record shows through it; a
    /// caller that needs a fixed picture must copy it.
    /// </summary>
    public IReadOnlyList<LeaderBoardEntry> Scores => _scores;

    /// <summary>Puts the score in its place (a tie goes below the scores already there) and saves.</summary>
    public void Record(LeaderBoardEntry entry)
    {
        Insert(entry);
        Save();
    }

    public void Load()
    {
        if (_file.Read() is not { } root)
        {
            return;
        }

        try
        {
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("scores", out JsonElement list) || list.ValueKind != JsonValueKind.Array)
            {
                throw new InvalidDataException("the file holds no \"scores\" list");
            }

            var found = new List<LeaderBoardEntry>();
            foreach (JsonElement e in list.EnumerateArray())
            {
                // One bad entry rejects the whole list. TryGetInt32 fails on fractions and on
                // numbers beyond the int range, while the date only has to be a string and its
                // format is not checked.
                if (e.ValueKind != JsonValueKind.Object
                    || !e.TryGetProperty("date", out JsonElement date) || date.ValueKind != JsonValueKind.String
                    || !e.TryGetProperty("score", out JsonElement score) || score.ValueKind != JsonValueKind.Number
                    || !score.TryGetInt32(out int value) || value <= 0)
                {
                    throw new InvalidDataException("an entry is not a date with a positive score");
                }

                found.Add(new LeaderBoardEntry(date.GetString()!, value));
            }

            // Going through Insert puts a file with unordered entries back in order and trims a
            // list that is too long.
            foreach (LeaderBoardEntry entry in found)
            {
                Insert(entry);
            }
        }
        catch (InvalidDataException e)
        {
            _file.SetAside(e.Message);
        }
    }

    private void Insert(LeaderBoardEntry entry)
    {
        // The strict comparison finds the first lower score, so 70 added to 90, 70, 50 lands at
        // index 2, after the equal one. No lower score gives -1, and the entry goes last.
        int at = _scores.FindIndex(e => e.Score < entry.Score);
        _scores.Insert(at < 0 ? _scores.Count : at, entry);
        // In a full list, an entry that ranks last is added and cut again at once.
        if (_scores.Count > KeptScores)
        {
            _scores.RemoveRange(KeptScores, _scores.Count - KeptScores);
        }
    }

    private void Save() => _file.Write(w =>
    {
        w.WriteStartObject();
        w.WriteStartArray("scores");
        foreach (LeaderBoardEntry e in _scores)
        {
            w.WriteStartObject();
            w.WriteString("date", e.Date);
            w.WriteNumber("score", e.Score);
            w.WriteEndObject();
        }

        w.WriteEndArray();
        w.WriteEndObject();
    });
}
