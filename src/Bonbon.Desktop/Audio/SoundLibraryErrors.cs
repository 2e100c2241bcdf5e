using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Bonbon.Desktop.Audio;

/// <summary>
/// Keeps the Linux sound library (ALSA's libasound) from writing its own error lines to the
/// terminal. Opening the sound device on a machine without a sound card makes it print dozens
/// ("cannot find card '0'", "Unknown PCM default", ...) before the game can tell the player the
/// one thing that matters: it runs without sound. Its error handler is replaced by one that
/// drops them; the game says what it needs to itself. Set before the device is opened: the
/// device layer loads the same library, so it gets the quiet handler. Where there is no such
/// library (another system, no ALSA) nothing happens.
/// </summary>
internal static unsafe class SoundLibraryErrors
{
    /// <summary>The library's file, as the device layer loads it.</summary>
    public const string Library = "libasound.so.2";

    /// <summary>Silences the library's error lines; true when it could (Linux with libasound).</summary>
    public static bool Silence() => SetHandler((nint)(delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, void>)&Drop);

    /// <summary>Gives the library its own handler back (it writes to the terminal again); true when it could.</summary>
    public static bool Restore() => SetHandler(0);

    private static bool SetHandler(nint handler)
    {
        // the library stays loaded: the handler is its state, and the device layer opens it again by name
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad(Library, out nint library)
            || !NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out nint set))
        {
            return false;
        }

        return ((delegate* unmanaged[Cdecl]<nint, int>)set)(handler) == 0;
    }

    // the library calls it with a printf format and its arguments after these: they are not read
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Drop(byte* file, int line, byte* function, int error, byte* format)
    {
    }
}
