using System.Text.Json;
using Bonbon.Engine;
using Bonbon.Engine.Storage;

namespace Bonbon.Game;

/// <summary>
/// Reading and writing the desktop phone side's JSON files: a file that cannot be read is moved
/// aside with a log line, a file is only ever replaced whole and atomically, and a folder that
/// cannot be written leaves the data in memory with a warning.
/// </summary>
internal sealed class PhoneSideFile(Logger log, string path, string what)
{
    public string Path { get; } = path;

    /// <summary>True once a write failed (or the folder could not be made): no more writes are tried.</summary>
    public bool WriteFailed { get; set; }

    /// <summary>The parsed file, or null when it is missing or unreadable (then it has been moved aside).</summary>
    public JsonElement? Read()
    {
        AtomicFile.CleanLeftovers(Path);
        string? text;
        try
        {
            text = AtomicFile.TryReadAllText(Path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or System.Text.DecoderFallbackException)
        {
            SetAside(e.Message);
            return null;
        }

        if (text is null)
        {
            return null;
        }

        try
        {
            using JsonDocument doc = JsonDocument.Parse(text);
            return doc.RootElement.Clone();
        }
        catch (JsonException e)
        {
            SetAside(e.Message);
            return null;
        }
    }

    public void SetAside(string reason)
    {
        string? aside = AtomicFile.SetAside(Path);
        log.Warning(aside is null
            ? $"{Capital(what)} ({Path}) cannot be read ({reason}); the game starts a fresh one"
            : $"{Capital(what)} ({Path}) cannot be read ({reason}); it is kept as {aside} and the game starts a fresh one");
    }

    /// <summary>Replaces the file with what <paramref name="write"/> puts down, unless writing has failed before.</summary>
    public void Write(Action<Utf8JsonWriter> write)
    {
        if (WriteFailed)
        {
            return;
        }

        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            write(w);
        }

        try
        {
            AtomicFile.WriteAllText(Path, System.Text.Encoding.UTF8.GetString(buffer.ToArray()));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"{Capital(what)} cannot be saved to {Path} ({e.Message}); it is kept only until the game closes");
            WriteFailed = true;
        }
    }

    private static string Capital(string what) => what.Length == 0 ? what : char.ToUpperInvariant(what[0]) + what[1..];
}
