using System.Runtime.InteropServices;

namespace Bonbon.Desktop.Rendering;

/// <summary>What the graphics driver can do, asked of it directly (raylib does not say).</summary>
internal static partial class GlQueries
{
    private const int GlMaxTextureSize = 0x0D33;

    /// <summary>The largest texture side the current GL context supports; 0 when it cannot be asked.</summary>
    public static unsafe int MaxTextureSize()
    {
        int value = 0;
        try
        {
            if (OperatingSystem.IsLinux())
            {
                GetIntegerLinux(GlMaxTextureSize, &value);
            }
            else if (OperatingSystem.IsWindows())
            {
                GetIntegerWindows(GlMaxTextureSize, &value);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return 0;
        }

        return value;
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glGetIntegerv")]
    private static unsafe partial void GetIntegerLinux(int name, int* value);

    [LibraryImport("opengl32.dll", EntryPoint = "glGetIntegerv")]
    private static unsafe partial void GetIntegerWindows(int name, int* value);
}
