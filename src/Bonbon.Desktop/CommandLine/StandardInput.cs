using System.Runtime.InteropServices;

namespace Bonbon.Desktop.CommandLine;

/// <summary>
/// Whether the program's standard input can bring an answer. A program started with its standard
/// input closed (<c>&lt;&amp;-</c>) finds descriptor 0 reused by the first file the runtime opens
/// itself (the pipe of its signal handling, for one), and a read from it waits forever. Every file
/// the runtime opens is closed on exec, and a standard input handed over by the shell never is:
/// that tells the two apart.
/// </summary>
internal static partial class StandardInput
{
    private const int GetDescriptorFlags = 1; // F_GETFD
    private const int CloseOnExecFlag = 1; // FD_CLOEXEC

    public static bool CanAnswer()
    {
        if (!OperatingSystem.IsLinux())
        {
            return true;
        }

        try
        {
            int flags = DescriptorControl(0, GetDescriptorFlags);
            return flags >= 0 && (flags & CloseOnExecFlag) == 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return true;
        }
    }

    [LibraryImport("libc.so.6", EntryPoint = "fcntl")]
    private static partial int DescriptorControl(int descriptor, int command);
}
