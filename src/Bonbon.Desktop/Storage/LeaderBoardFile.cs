using System.Text.Json;
using Bonbon.Engine;
using Bonbon.Game;

namespace Bonbon.Desktop.Storage;

/// <summary>
/// The recorded scores on the desktop, best first, kept in <see cref="GameFiles.LeaderBoard"/>. A
/// save takes in the scores another instance recorded meanwhile: each score is kept as often as
/// either side holds it. An entry's "level" (the level whose win brought the score) may be
/// missing: files written before levels were kept have none, and their entries show none.
/// </summary>
internal sealed class LeaderBoardFile(Logger log, PhoneSideFile file)
{
    private readonly List<LeaderBoardEntry> _scores = new();

    public string Path => file.Path;

    public IReadOnlyList<LeaderBoardEntry> Scores => _scores;

    /// <summary>Puts the score in its place (a tie goes below the scores already there) and saves.</summary>
    public void Record(LeaderBoardEntry entry)
    {
        IPhoneSideStore.Insert(_scores, entry);
        Save();
    }

    /// <summary>
    /// Reads the file. An entry that is not a date with a positive score is passed over with a
    /// log line, its neighbours kept; one whose level is not a positive whole number is kept without
    /// it; either way the original is kept aside before the file is next rewritten.
    /// </summary>
    public void Load()
    {
        if (file.Read() is not { } root)
        {
            return;
        }

        if (Entries(root, out int bad, out int badLevels) is not { } found)
        {
            file.File.SetAside("the file holds no \"scores\" list");
            return;
        }

        foreach (LeaderBoardEntry entry in found)
        {
            IPhoneSideStore.Insert(_scores, entry);
        }

        if (bad > 0)
        {
            string trouble = $"{bad} of its entries are not a date with a positive score";
            log.Warning($"The list of your best scores ({file.Path}) is partly unusable ({trouble}); the others are kept and the original is kept aside at the next save");
            file.File.KeepOriginal(trouble);
        }

        if (badLevels > 0)
        {
            string trouble = $"{badLevels} of its entries name a level that is not a positive whole number";
            log.Warning($"The list of your best scores ({file.Path}): {trouble}; those scores are kept without a level and the original is kept aside at the next save");
            file.File.KeepOriginal(trouble);
        }
    }

    /// <summary>The good entries of a file's root, or null when it holds no list at all.</summary>
    private static List<LeaderBoardEntry>? Entries(JsonElement root, out int bad, out int badLevels)
    {
        bad = 0;
        badLevels = 0;
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("scores", out JsonElement list) || list.ValueKind != JsonValueKind.Array)
        {
            return null;
        }

        var found = new List<LeaderBoardEntry>();
        foreach (JsonElement e in list.EnumerateArray())
        {
            if (e.ValueKind == JsonValueKind.Object
                && e.TryGetProperty("date", out JsonElement date) && date.ValueKind == JsonValueKind.String
                && e.TryGetProperty("score", out JsonElement score) && score.ValueKind == JsonValueKind.Number
                && score.TryGetInt32(out int value) && value > 0)
            {
                int? level = null;
                if (e.TryGetProperty("level", out JsonElement won))
                {
                    if (won.ValueKind == JsonValueKind.Number && won.TryGetInt32(out int number) && number > 0)
                    {
                        level = number;
                    }
                    else
                    {
                        badLevels++;
                    }
                }

                found.Add(new LeaderBoardEntry(date.GetString()!, value, level));
            }
            else
            {
                bad++;
            }
        }

        return found;
    }

    private void Save() => file.Save((w, onDisk) =>
    {
        if (onDisk is { } root)
        {
            List<LeaderBoardEntry> theirs = Entries(root, out _, out _) ?? throw new InvalidDataException("the file holds no \"scores\" list");
            // each score as often as either side holds it: what both loaded counts once
            var ours = _scores.CountBy(e => e).ToDictionary();
            foreach (var (entry, count) in theirs.CountBy(e => e))
            {
                for (int more = count - ours.GetValueOrDefault(entry); more > 0; more--)
                {
                    IPhoneSideStore.Insert(_scores, entry);
                }
            }
        }

        w.WriteStartObject();
        w.WriteStartArray("scores");
        foreach (LeaderBoardEntry e in _scores)
        {
            w.WriteStartObject();
            w.WriteString("date", e.Date);
            w.WriteNumber("score", e.Score);
            if (e.Level is { } level)
            {
                w.WriteNumber("level", level);
            }

            w.WriteEndObject();
        }

        w.WriteEndArray();
        w.WriteEndObject();
    });
}
