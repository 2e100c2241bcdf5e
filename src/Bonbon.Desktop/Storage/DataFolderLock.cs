using System.Runtime.InteropServices;

namespace Bonbon.Desktop.Storage;

/// <summary>
/// A lock on the data folder for as long as one copy of the game plays with it, so that a second
/// copy started on the same folder learns of the first. On Linux it is an advisory lock on the
/// folder itself (no file is made for it, and the system lets it go when the process ends, however
/// it ends); elsewhere a lock file in the folder held open without sharing.
/// </summary>
internal sealed partial class DataFolderLock : IDisposable
{
    private const int CloseOnExec = 0x80000; // O_CLOEXEC, the same on every Linux architecture
    private const int Exclusive = 2, NoWait = 4; // LOCK_EX, LOCK_NB
    private const int WouldBlock = 11; // EWOULDBLOCK

    private int _descriptor = -1;
    private FileStream? _file;

    private DataFolderLock()
    {
    }

    /// <summary>
    /// Takes the lock on <paramref name="folder"/> (which must exist). False when another process
    /// holds it. True otherwise, with the lock, or with null when this system or file system cannot
    /// lock the folder (the game then plays unlocked; its saves still merge with what is on disk).
    /// </summary>
    public static bool TryTake(string folder, out DataFolderLock? held)
    {
        held = null;
        if (OperatingSystem.IsLinux())
        {
            int fd;
            try
            {
                fd = Open(folder, CloseOnExec);
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                return true;
            }

            if (fd < 0)
            {
                return true;
            }

            if (Flock(fd, Exclusive | NoWait) == 0)
            {
                held = new DataFolderLock { _descriptor = fd };
                return true;
            }

            bool busy = Marshal.GetLastPInvokeError() == WouldBlock;
            _ = Close(fd);
            return !busy;
        }

        try
        {
            held = new DataFolderLock { _file = new FileStream(Path.Combine(folder, ".lock"), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None) };
            return true;
        }
        catch (IOException) when (File.Exists(Path.Combine(folder, ".lock")))
        {
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return true;
        }
    }

    public void Dispose()
    {
        if (_descriptor >= 0)
        {
            _ = Close(_descriptor); // closing the descriptor lets the lock go
            _descriptor = -1;
        }

        _file?.Dispose();
        _file = null;
    }

    [LibraryImport("libc.so.6", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc.so.6", EntryPoint = "flock", SetLastError = true)]
    private static partial int Flock(int descriptor, int operation);

    [LibraryImport("libc.so.6", EntryPoint = "close", SetLastError = true)]
    private static partial int Close(int descriptor);
}
