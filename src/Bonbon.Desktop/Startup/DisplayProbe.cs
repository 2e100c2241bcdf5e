using System.Runtime.InteropServices;

namespace Bonbon.Desktop.Startup;

/// <summary>
/// Checks, before raylib tries, that an X display can be opened: raylib's window layer does not
/// survive starting without one, and this way the player gets a clear message instead.
/// </summary>
internal static partial class DisplayProbe
{
    /// <summary>
    /// Why no window can be opened (null when one can), the default screen's size in pixels
    /// ((0, 0) when unknown), and the connection that asked, still open: hand it to
    /// <see cref="Release"/> once the window has a connection of its own. On a display with no
    /// other client (a virtual screen) closing the last connection resets the X server, and the
    /// window's connection would wait out that reset (40-50 ms of the first picture).
    /// </summary>
    public static (string? WhyNot, int Width, int Height, IntPtr Held) Probe()
    {
        if (!OperatingSystem.IsLinux())
        {
            return (null, 0, 0, IntPtr.Zero);
        }

        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return ("No display: DISPLAY is not set (on a machine without a screen, run under xvfb-run)", 0, 0, IntPtr.Zero);
        }

        try
        {
            IntPtr handle = XOpenDisplay(IntPtr.Zero);
            if (handle == IntPtr.Zero)
            {
                return ($"The display '{display}' cannot be opened", 0, 0, IntPtr.Zero);
            }

            int screen = XDefaultScreen(handle);
            return (null, XDisplayWidth(handle, screen), XDisplayHeight(handle, screen), handle);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return ($"The X11 library (libX11.so.6) is missing: {e.Message}", 0, 0, IntPtr.Zero);
        }
    }

    /// <summary>Closes a connection <see cref="Probe"/> kept open (nothing for none).</summary>
    public static void Release(IntPtr held)
    {
        if (held != IntPtr.Zero)
        {
            _ = XCloseDisplay(held);
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial int XDefaultScreen(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XDisplayWidth(IntPtr display, int screen);

    [LibraryImport("libX11.so.6")]
    private static partial int XDisplayHeight(IntPtr display, int screen);

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
