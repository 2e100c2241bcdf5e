using System.Runtime.InteropServices;

namespace Bonbon.Desktop.Startup;

/// <summary>
/// Variables for the native libraries under the window (Mesa, libX11), which read them through
/// the C library's environment; .NET's own environment calls do not reach that on Linux. Set
/// them before the window opens, while no other thread runs that could read the environment.
/// </summary>
internal static partial class NativeEnvironment
{
    /// <summary>Sets <paramref name="name"/> to <paramref name="value"/> for this process unless the player has set it (Linux only; elsewhere nothing).</summary>
    public static void SetUnlessSet(string name, string value)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            _ = SetEnvironment(name, value, overwrite: 0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // no C library to ask: the library keeps its own default
        }
    }

    [LibraryImport("libc.so.6", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnvironment(string name, string value, int overwrite);
}
