namespace Bonbon.Engine.Storage;

/// <summary>
/// Whole-file reads and writes that never leave a half-written file: a write goes to a temporary
/// file beside the target, is flushed to disk, then renamed over the target in one step. A crash
/// at any moment leaves either the old or the new content.
/// </summary>
public static class AtomicFile
{
    /// <summary>Reads are capped: a larger file is treated as unreadable.</summary>
    public const int MaxReadBytes = 1 << 20;

    public static void WriteAllText(string path, string content) => WriteAllBytes(path, new System.Text.UTF8Encoding(false).GetBytes(content));

    public static void WriteAllBytes(string path, ReadOnlySpan<byte> content)
    {
        string directory = Path.GetDirectoryName(Path.GetFullPath(path))!;
        string temp = Path.Combine(directory, $".{Path.GetFileName(path)}.{Environment.ProcessId}.{Guid.NewGuid():N}.tmp");
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, 4096, FileOptions.WriteThrough))
            {
                stream.Write(content);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>
    /// The file's text, or null when it is missing. Throws <see cref="InvalidDataException"/> when
    /// it is larger than <see cref="MaxReadBytes"/>, and IO errors as they come.
    /// </summary>
    public static string? TryReadAllText(string path)
    {
        if (!File.Exists(path))
        {
            return null;
        }

        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        if (stream.Length > MaxReadBytes)
        {
            throw new InvalidDataException($"{Path.GetFileName(path)} is {stream.Length} bytes, more than the {MaxReadBytes} a settings file may have");
        }

        using var reader = new StreamReader(stream, new System.Text.UTF8Encoding(false, throwOnInvalidBytes: true));
        return reader.ReadToEnd();
    }

    /// <summary>Moves an unreadable file aside under a free name ("name.bad-1.ext", ...); returns the new path.</summary>
    public static string? SetAside(string path)
    {
        string dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        string stem = Path.GetFileNameWithoutExtension(path);
        string ext = Path.GetExtension(path);
        for (int i = 1; i < 10000; i++)
        {
            string candidate = Path.Combine(dir, $"{stem}.bad-{i}{ext}");
            if (File.Exists(candidate))
            {
                continue;
            }

            try
            {
                File.Move(path, candidate);
                return candidate;
            }
            catch (IOException)
            {
                return null;
            }
            catch (UnauthorizedAccessException)
            {
                return null;
            }
        }

        return null;
    }

    /// <summary>Removes temporary files a killed process left beside <paramref name="path"/>.</summary>
    public static void CleanLeftovers(string path)
    {
        try
        {
            string dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
            foreach (string leftover in Directory.EnumerateFiles(dir, $".{Path.GetFileName(path)}.*.tmp"))
            {
                TryDelete(leftover);
            }
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
