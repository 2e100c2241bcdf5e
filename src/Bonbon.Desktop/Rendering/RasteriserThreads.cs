using Bonbon.Desktop.Startup;

namespace Bonbon.Desktop.Rendering;

/// <summary>
/// How many threads Mesa's software rasteriser (llvmpipe) draws with, when the GL is that one.
/// It starts one per core and wakes every one of them for each picture it rasterises, however
/// little of the window that picture covers; the game redraws only the changed parts of its
/// window, and for those a few threads do the work for a fraction of the CPU (waking fifteen to
/// share a few tiles costs more than the tiles). A whole window, the rare frame, takes a little
/// longer with few. So, unless the player has set <see cref="Variable"/> already, it is set to
/// at most <see cref="MaxThreads"/> before the GL is made, when Mesa reads it
/// (<see cref="NativeEnvironment"/>). A GL drawn by a graphics card ignores it.
/// </summary>
internal static class RasteriserThreads
{
    /// <summary>Mesa's variable for the software rasteriser's thread count.</summary>
    public const string Variable = "LP_NUM_THREADS";

    /// <summary>The most threads the game asks for.</summary>
    public const int MaxThreads = 4;

    /// <summary>The threads to ask for on a machine with <paramref name="cores"/> cores.</summary>
    public static int For(int cores) => Math.Clamp(cores, 1, MaxThreads);

    /// <summary>Sets the variable for this process unless it is set (Linux; call before the window's GL context is made).</summary>
    public static void Apply() =>
        NativeEnvironment.SetUnlessSet(Variable, For(Environment.ProcessorCount).ToString(System.Globalization.CultureInfo.InvariantCulture));
}
