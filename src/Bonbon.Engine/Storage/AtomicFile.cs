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

    /// <summary>
    /// Moves an unreadable file aside under a free name ("name.bad-1.ext", ...); returns the new
    /// path. A file already kept aside with the same bytes (the same damage met at another start)
    /// is not kept twice: its copy's path comes back and the file stays where it is.
    /// </summary>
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
                if (SameBytes(candidate, path))
                {
                    return candidate;
                }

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

    /// <summary>
    /// Makes <paramref name="folder"/> and every missing folder above it readable, writable and
    /// searchable by the player alone (as the XDG rules ask of a data folder made for a program).
    /// </summary>
    public static void CreatePrivateFolder(string folder)
    {
        string full = Path.GetFullPath(folder);
        if (Directory.Exists(full))
        {
            return;
        }

        if (Path.GetDirectoryName(full) is { } parent)
        {
            CreatePrivateFolder(parent);
        }

        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(full);
        }
        else
        {
            Directory.CreateDirectory(full, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }

    /// <summary>How old a temporary file must be before it counts as abandoned whoever made it.</summary>
    public static readonly TimeSpan AbandonedAfter = TimeSpan.FromMinutes(5);

    /// <summary>
    /// Removes the temporary files beside <paramref name="path"/> that are provably abandoned: not
    /// held open by a writer (a writer keeps its temporary file locked until it is complete) and
    /// either made by a process that no longer runs or older than <see cref="AbandonedAfter"/>. A
    /// temporary file another running instance is still writing is never touched.
    /// </summary>
    public static void CleanLeftovers(string path)
    {
        try
        {
            string dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
            if (!Directory.Exists(dir))
            {
                return;
            }

            string prefix = $".{Path.GetFileName(path)}.";
            foreach (string leftover in Directory.EnumerateFiles(dir, prefix + "*.tmp"))
            {
                if (IsAbandoned(leftover, prefix))
                {
                    TryDelete(leftover);
                }
            }
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }

    private static bool IsAbandoned(string temp, string prefix)
    {
        // a writer holds its file locked while it writes: if it cannot be had, someone is writing it
        try
        {
            using var probe = new FileStream(temp, FileMode.Open, FileAccess.ReadWrite, FileShare.None);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }

        if (TimeProvider.System.GetUtcNow().UtcDateTime - File.GetLastWriteTimeUtc(temp) > AbandonedAfter)
        {
            return true;
        }

        string name = Path.GetFileName(temp)[prefix.Length..];
        int dot = name.IndexOf('.', StringComparison.Ordinal);
        return dot > 0 && int.TryParse(name.AsSpan(0, dot), out int pid) && !IsRunning(pid);
    }

    private static bool IsRunning(int pid)
    {
        if (pid == Environment.ProcessId)
        {
            return true;
        }

        try
        {
            using var process = System.Diagnostics.Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (ArgumentException)
        {
            return false; // no such process
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    private static bool SameBytes(string a, string b)
    {
        try
        {
            var fa = new FileInfo(a);
            var fb = new FileInfo(b);
            return fa.Exists && fb.Exists && fa.Length == fb.Length && fa.Length <= 4 * MaxReadBytes
                && File.ReadAllBytes(a).AsSpan().SequenceEqual(File.ReadAllBytes(b));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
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
