using System.Text.Json;
using Bonbon.Engine;
using Bonbon.Engine.Storage;

namespace Bonbon.Desktop.Storage;

/// <summary>
/// One JSON file of the desktop phone side, kept by a <see cref="KeptFile"/>: a file that is not
/// JSON is moved aside with a log line; a save hands the owner the file's object as it is on disk
/// then, to merge with what it holds.
/// </summary>
internal sealed class PhoneSideFile(KeptFile file)
{
    public string Path => file.Path;

    public KeptFile File => file;

    /// <summary>The parsed file, or null when it is missing or unreadable (then it has been moved aside).</summary>
    public JsonElement? Read()
    {
        if (file.Read() is not { } text)
        {
            return null;
        }

        try
        {
            return Parse(text);
        }
        catch (JsonException e)
        {
            file.SetAside(e.Message);
            return null;
        }
    }

    /// <summary>Saves what <paramref name="write"/> puts down, given the file's root on disk now (null when there is none).</summary>
    public void Save(Action<Utf8JsonWriter, JsonElement?> write) => file.Save(onDisk =>
    {
        JsonElement? root;
        try
        {
            root = onDisk is null ? null : Parse(onDisk);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException(e.Message, e);
        }

        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            write(w, root);
        }

        return System.Text.Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    });

    private static JsonElement Parse(string text)
    {
        using JsonDocument doc = JsonDocument.Parse(text);
        return doc.RootElement.Clone();
    }
}
