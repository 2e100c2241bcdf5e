using System.Runtime.InteropServices;

namespace Bonbon.Desktop.Rendering;

/// <summary>
/// How many threads Mesa's software rasteriser (llvmpipe) draws with, when the GL is that one.
/// It starts one per core and wakes every one of them for each picture it rasterises, however
/// little of the window that picture covers; the game redraws only the changed parts of its
/// window, and for those a few threads do the work for a fraction of the CPU (waking fifteen to
/// share a few tiles costs more than the tiles). A whole window, the rare frame, takes a little
/// longer with few. So, unless the player has set <see cref="Variable"/> already, it is set to
/// at most <see cref="MaxThreads"/> before the GL is made (Mesa reads it then, through the C
/// library's environment, which .NET's own environment calls do not reach on Linux). A GL drawn
/// by a graphics card ignores it.
/// </summary>
internal static partial class RasteriserThreads
{
    /// <summary>Mesa's variable for the software rasteriser's thread count.</summary>
    public const string Variable = "LP_NUM_THREADS";

    /// <summary>The most threads the game asks for.</summary>
    public const int MaxThreads = 4;

    private static bool Applied;

    /// <summary>The threads to ask for on a machine with <paramref name="cores"/> cores.</summary>
    public static int For(int cores) => Math.Clamp(cores, 1, MaxThreads);

    /// <summary>Sets the variable for this process unless it is set (Linux; call before the window's GL context is made, once).</summary>
    public static void Apply()
    {
        if (Applied || !OperatingSystem.IsLinux())
        {
            return;
        }

        Applied = true;
        try
        {
            _ = SetEnvironment(Variable, For(Environment.ProcessorCount).ToString(System.Globalization.CultureInfo.InvariantCulture), overwrite: 0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // no C library to ask: Mesa keeps its own count
        }
    }

    [LibraryImport("libc.so.6", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnvironment(string name, string value, int overwrite);
}
