using System.Text.Json;

namespace Bonbon.Engine.Storage;

/// <summary>
/// Settings backed by one JSON file (<see cref="KeptFile"/>): loaded once, rewritten atomically on
/// every change. Every save merges with the file as it is then: what another writer changed (or
/// deleted) and this process did not is taken in, a key both changed goes through the owner's
/// <see cref="ISettingsMerge"/> (else this process's value wins), and a key deleted here stays
/// deleted. A file that cannot be read is moved aside with a log line and the store starts empty.
/// A save that fails is made again at the next change and at <see cref="Flush"/>.
/// </summary>
public sealed class FileSettingsStore : MemorySettingsStore
{
    private readonly KeptFile _file;
    private readonly ISettingsMerge? _merge;
    private readonly HashSet<string> _changed = new(StringComparer.Ordinal);
    private readonly HashSet<string> _deleted = new(StringComparer.Ordinal);
    private bool _wiped;

    private FileSettingsStore(KeptFile file, ISettingsMerge? merge)
    {
        _file = file;
        _merge = merge;
        _file.Saved += () =>
        {
            _changed.Clear();
            _deleted.Clear();
            _wiped = false;
        };
    }

    public string FilePath => _file.Path;

    /// <summary>False while saving fails: the store then holds the progress in memory until a save works.</summary>
    public bool IsPersistent => !_file.IsFailing;

    /// <summary>
    /// Opens (or starts) the store <paramref name="fileName"/> in <paramref name="directory"/>.
    /// Never throws for a bad file, and writes nothing until the first change (none at all while
    /// <paramref name="held"/>, until <see cref="StartSaving"/>); a missing folder is made then.
    /// </summary>
    public static FileSettingsStore Open(string directory, string fileName, Logger log, ISettingsMerge? merge = null, bool held = false, SaveReport? report = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(fileName);
        var file = new KeptFile(Path.Combine(directory, fileName), "the settings file", log, report, held);
        var store = new FileSettingsStore(file, merge);
        if (file.Read() is { } text)
        {
            try
            {
                Parse(text, store.Ints, store.Strings);
            }
            catch (Exception e) when (e is JsonException or InvalidDataException)
            {
                store.Ints.Clear();
                store.Strings.Clear();
                file.SetAside(e.Message);
            }
        }

        return store;
    }

    /// <summary>Ends the holding back of a store opened held: the changes made meanwhile are saved.</summary>
    public void StartSaving() => _file.StartSaving();

    /// <summary>Saves what is still waiting (a failed save); true when nothing waits.</summary>
    public bool Flush() => _file.Flush();

    public override void KeepOriginal(string reason) => _file.KeepOriginal(reason);

    protected override void OnChanged(string? key)
    {
        if (key is null)
        {
            _wiped = true;
            _changed.Clear();
            _deleted.Clear();
        }
        else if (HasKey(key))
        {
            _changed.Add(key);
            _deleted.Remove(key);
        }
        else
        {
            _deleted.Add(key);
            _changed.Remove(key);
        }

        _file.Save(Compose);
    }

    /// <summary>The file's new text: what this process holds, merged with <paramref name="onDisk"/>.</summary>
    private string Compose(string? onDisk)
    {
        if (onDisk is not null && !_wiped)
        {
            var ints = new Dictionary<string, int>(StringComparer.Ordinal);
            var strings = new Dictionary<string, string>(StringComparer.Ordinal);
            try
            {
                Parse(onDisk, ints, strings);
            }
            catch (JsonException e)
            {
                throw new InvalidDataException(e.Message, e);
            }

            // what this process holds and has not changed follows the file: another writer may have deleted it
            foreach (string key in Ints.Keys.Where(k => !_changed.Contains(k) && !ints.ContainsKey(k)).ToList())
            {
                Ints.Remove(key);
            }

            foreach (string key in Strings.Keys.Where(k => !_changed.Contains(k) && !strings.ContainsKey(k)).ToList())
            {
                Strings.Remove(key);
            }

            foreach ((string key, int value) in ints)
            {
                if (!_deleted.Contains(key) && !Strings.ContainsKey(key))
                {
                    Ints[key] = _changed.Contains(key) && Ints.TryGetValue(key, out int ours) ? (_merge?.Merge(key, value, ours) ?? ours) : value;
                }
            }

            foreach ((string key, string value) in strings)
            {
                if (!_deleted.Contains(key) && !Ints.ContainsKey(key))
                {
                    Strings[key] = _changed.Contains(key) && Strings.TryGetValue(key, out string? ours) ? (_merge?.Merge(key, value, ours) ?? ours) : value;
                }
            }
        }

        return Serialize();
    }

    /// <summary>
    /// Reads the file's one object: "ints" (names to 32-bit integers) and "strings" (names to
    /// strings); anything else in it is passed over. Read token by token: the document model's
    /// first use cost tens of milliseconds of the game's start.
    /// </summary>
    private static void Parse(string text, Dictionary<string, int> ints, Dictionary<string, string> strings)
    {
        var reader = new Utf8JsonReader(System.Text.Encoding.UTF8.GetBytes(text));
        if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
        {
            throw new InvalidDataException("the file holds no settings object");
        }

        while (Next(ref reader) == JsonTokenType.PropertyName)
        {
            string section = reader.GetString()!;
            Next(ref reader);
            if (section is not ("ints" or "strings"))
            {
                reader.Skip();
                continue;
            }

            if (reader.TokenType != JsonTokenType.StartObject)
            {
                throw new InvalidDataException($"\"{section}\" is not an object");
            }

            bool isInts = section == "ints";
            while (Next(ref reader) == JsonTokenType.PropertyName)
            {
                string name = reader.GetString()!;
                Next(ref reader);
                if (isInts)
                {
                    ints[name] = reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out int v)
                        ? v
                        : throw new InvalidDataException($"\"{name}\" is not a 32-bit integer");
                }
                else
                {
                    strings[name] = reader.TokenType == JsonTokenType.String
                        ? reader.GetString()!
                        : throw new InvalidDataException($"\"{name}\" is not a string");
                }
            }
        }

        if (reader.Read())
        {
            throw new InvalidDataException("there is more after the settings object");
        }
    }

    /// <summary>The next token's type; a file that ends before its object does is refused.</summary>
    private static JsonTokenType Next(ref Utf8JsonReader reader) =>
        reader.Read() ? reader.TokenType : throw new InvalidDataException("the file ends before its settings object does");

    private string Serialize()
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteStartObject("ints");
            foreach (string key in SortedKeys(Ints.Keys))
            {
                w.WriteNumber(key, Ints[key]);
            }

            w.WriteEndObject();
            w.WriteStartObject("strings");
            foreach (string key in SortedKeys(Strings.Keys))
            {
                w.WriteString(key, Strings[key]);
            }

            w.WriteEndObject();
            w.WriteEndObject();
        }

        return System.Text.Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    /// <summary>The names in ordinal order, so that the same settings always make the same file.</summary>
    private static string[] SortedKeys(ICollection<string> keys)
    {
        var sorted = new string[keys.Count];
        keys.CopyTo(sorted, 0);
        Array.Sort(sorted, StringComparer.Ordinal);
        return sorted;
    }
}
