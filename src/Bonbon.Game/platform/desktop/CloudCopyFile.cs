/*
 * Holds the star and score lists in memory as text, keyed by name, and mirrors them to one JSON
 * file through a PhoneSideFile. Load fills the lists from disk and belongs before the first Keep,
 * because it overwrites whatever is held under a key. Keep parses an incoming list, merges it with
 * the held one and rewrites the file only when the text changes. DesktopPhoneSide feeds Keep from
 * the save events and reads List to answer a data request.
 */
using System.Text.Json;
using Bonbon.Engine;

namespace Bonbon.Game;

/// <summary>
/// The cloud copy of the progress on the desktop: the star and score lists kept in "cloud.json"
/// beside the settings file. The copy only improves: a list from a fresh or damaged install is
/// merged level by level with the one held and never lowers it.
/// </summary>
internal sealed class CloudCopyFile
{
    public const string FileName = "cloud.json";

    /// <summary>
    /// Load ignores any property outside this array and Save writes in its order, so a new list
    /// must be added here to survive a restart.
    /// </summary>
    private static readonly string[] Keys = [GameData.StarKey, GameData.ScoreKey];

    private readonly Logger _log;
    private readonly PhoneSideFile _file;
    private readonly Dictionary<string, string> _lists = new(StringComparer.Ordinal);

    public CloudCopyFile(Logger log, string dataDirectory)
    {
        _log = log;
        _file = new PhoneSideFile(log, System.IO.Path.Combine(dataDirectory, FileName), "the backup copy of your progress");
    }

    public string Path => _file.Path;

    public bool WriteFailed
    {
        get => _file.WriteFailed;
        set => _file.WriteFailed = value;
    }

    public string? List(string key) => _lists.GetValueOrDefault(key);

    /// <summary>Merges <paramref name="text"/> into the list under <paramref name="key"/> and saves when it changed.</summary>
    public void Keep(string key, string text)
    {
        if (!TryParseAnyList(text, out int[]? incoming, out string reason))
        {
            _log.Warning($"The backup copy of your progress was not updated ({key}: {reason}); it stays as it was");
            return;
        }

        // With nothing held, or a held text that does not parse, the incoming text is taken as it
        // came.
        string merged = _lists.TryGetValue(key, out string? held) && TryParseAnyList(held, out int[]? old, out _)
            ? GameData.ToListString(MergeHigher(old!, incoming!))
            : text;
        // On a first save held is null, which never equals the merged text, so the list is stored
        // and written.
        if (held == merged)
        {
            return;
        }

        _lists[key] = merged;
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
            if (root.ValueKind != JsonValueKind.Object)
            {
                throw new InvalidDataException("the file holds no object");
            }

            // Lists are gathered here first, so a bad second list cannot leave the first one
            // half-loaded into _lists.
            var found = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (JsonProperty p in root.EnumerateObject())
            {
                if (Array.IndexOf(Keys, p.Name) < 0)
                {
                    continue;
                }

                if (p.Value.ValueKind != JsonValueKind.String)
                {
                    throw new InvalidDataException($"\"{p.Name}\" is not a string");
                }

                if (!TryParseAnyList(p.Value.GetString()!, out _, out string reason))
                {
                    throw new InvalidDataException($"\"{p.Name}\" is not a usable list ({reason})");
                }

                found[p.Name] = p.Value.GetString()!;
            }

            foreach ((string key, string value) in found)
            {
                _lists[key] = value;
            }
        }
        catch (InvalidDataException e)
        {
            _file.SetAside(e.Message);
        }
    }

    private void Save() => _file.Write(w =>
    {
        w.WriteStartObject();
        foreach (string key in Keys)
        {
            if (_lists.TryGetValue(key, out string? value))
            {
                w.WriteString(key, value);
            }
        }

        w.WriteEndObject();
    });

    private static int[] MergeHigher(int[] a, int[] b)
    {
        var merged = new int[Math.Max(a.Length, b.Length)];
        for (int i = 0; i < merged.Length; i++)
        {
            // The longer array sets the length, so at least one side has a value at each index and
            // the int.MinValue filler loses: [3, 1] with [2, 5, 4] gives [3, 5, 4].
            merged[i] = Math.Max(i < a.Length ? a[i] : int.MinValue, i < b.Length ? b[i] : int.MinValue);
        }

        return merged;
    }

    private static bool TryParseAnyList(string text, out int[]? values, out string reason) =>
        GameData.TryParseList(text, int.MaxValue, out values, out reason);
}
