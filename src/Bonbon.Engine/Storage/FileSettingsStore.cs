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

    private void Parse(string text)
    {
        using JsonDocument doc = JsonDocument.Parse(text);
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
        {
            throw new InvalidDataException("the file holds no settings object");
        }

        if (doc.RootElement.TryGetProperty("ints", out JsonElement ints))
        {
            if (ints.ValueKind != JsonValueKind.Object)
            {
                throw new InvalidDataException("\"ints\" is not an object");
            }

            foreach (JsonProperty p in ints.EnumerateObject())
            {
                if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetInt32(out int v))
                {
                    throw new InvalidDataException($"\"{p.Name}\" is not a 32-bit integer");
                }

                Ints[p.Name] = v;
            }
        }

        if (doc.RootElement.TryGetProperty("strings", out JsonElement strings))
        {
            if (strings.ValueKind != JsonValueKind.Object)
            {
                throw new InvalidDataException("\"strings\" is not an object");
            }

            foreach (JsonProperty p in strings.EnumerateObject())
            {
                if (p.Value.ValueKind != JsonValueKind.String)
                {
                    throw new InvalidDataException($"\"{p.Name}\" is not a string");
                }

                Strings[p.Name] = p.Value.GetString()!;
            }
        }
    }

    private string Serialize()
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteStartObject("ints");
            foreach ((string key, int value) in Ints.OrderBy(p => p.Key, StringComparer.Ordinal))
            {
                w.WriteNumber(key, value);
            }

            w.WriteEndObject();
            w.WriteStartObject("strings");
            foreach ((string key, string value) in Strings.OrderBy(p => p.Key, StringComparer.Ordinal))
            {
                w.WriteString(key, value);
            }

            w.WriteEndObject();
            w.WriteEndObject();
        }

        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }
}
