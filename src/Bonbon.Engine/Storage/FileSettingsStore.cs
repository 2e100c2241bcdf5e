using System.Text.Json;

namespace Bonbon.Engine.Storage;

/// <summary>
/// Settings backed by one JSON file, loaded once and rewritten atomically on every change
/// (<see cref="AtomicFile"/>). A file that cannot be read is moved aside with a log line and the
/// store starts empty. When the folder cannot be written the store keeps working in memory and
/// says so once in the log.
/// </summary>
public sealed class FileSettingsStore : MemorySettingsStore
{
    public const string FileName = "settings.json";

    private readonly Logger _log;
    private bool _writeFailed;

    private FileSettingsStore(string path, Logger log)
    {
        FilePath = path;
        _log = log;
    }

    public string FilePath { get; }

    /// <summary>False after a write failed: the store then lives in memory only.</summary>
    public bool IsPersistent => !_writeFailed;

    /// <summary>Opens (or starts) the store in <paramref name="directory"/>. Never throws for a bad file.</summary>
    public static FileSettingsStore Open(string directory, Logger log, string fileName = FileName)
    {
        var store = new FileSettingsStore(Path.Combine(directory, fileName), log);
        try
        {
            Directory.CreateDirectory(directory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Settings folder {directory} cannot be created ({e.Message}); progress is kept in memory only");
            store._writeFailed = true;
            return store;
        }

        AtomicFile.CleanLeftovers(store.FilePath);
        store.Load();
        return store;
    }

    protected override void OnChanged()
    {
        if (_writeFailed)
        {
            return;
        }

        try
        {
            AtomicFile.WriteAllText(FilePath, Serialize());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _writeFailed = true;
            _log.Warning($"Settings cannot be written to {FilePath} ({e.Message}); progress is kept in memory only");
        }
    }

    private void Load()
    {
        string? text;
        try
        {
            text = AtomicFile.TryReadAllText(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or System.Text.DecoderFallbackException)
        {
            SetAside(e.Message);
            return;
        }

        if (text is null)
        {
            return;
        }

        try
        {
            Parse(text);
        }
        catch (Exception e) when (e is JsonException or InvalidDataException)
        {
            Ints.Clear();
            Strings.Clear();
            SetAside(e.Message);
        }
    }

    private void SetAside(string reason)
    {
        string? aside = AtomicFile.SetAside(FilePath);
        _log.Warning(aside is null
            ? $"Settings file {FilePath} cannot be read ({reason}); starting with empty settings"
            : $"Settings file {FilePath} cannot be read ({reason}); kept as {aside}, starting with empty settings");
    }

    /// <summary>
    /// Reads the file's one object: "ints" (names to 32-bit integers) and "strings" (names to
    /// strings); anything else in it is passed over. Read token by token: the document model's
    /// first use cost tens of milliseconds of the game's start.
    /// </summary>
    private void Parse(string text)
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

            bool ints = section == "ints";
            while (Next(ref reader) == JsonTokenType.PropertyName)
            {
                string name = reader.GetString()!;
                Next(ref reader);
                if (ints)
                {
                    Ints[name] = reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out int v)
                        ? v
                        : throw new InvalidDataException($"\"{name}\" is not a 32-bit integer");
                }
                else
                {
                    Strings[name] = reader.TokenType == JsonTokenType.String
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
