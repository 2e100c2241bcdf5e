using System.Runtime.InteropServices;

namespace Bonbon.Desktop;

/// <summary>
/// Checks, before raylib tries, that an X display can be opened: raylib's window layer does not
/// survive starting without one, and this way the player gets a clear message instead.
/// </summary>
internal static partial class DisplayProbe
{
    /// <summary>Null when a window can be opened; otherwise why not.</summary>
    public static string? WhyNoDisplay() => Probe().WhyNot;

    /// <summary>Why no window can be opened (null when one can), and the default screen's size in pixels ((0, 0) when unknown), from one connection.</summary>
    public static (string? WhyNot, int Width, int Height) Probe()
    {
        if (!OperatingSystem.IsLinux())
        {
            return (null, 0, 0);
        }

        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return ("No display: DISPLAY is not set (on a machine without a screen, run under xvfb-run)", 0, 0);
        }

        try
        {
            IntPtr handle = XOpenDisplay(IntPtr.Zero);
            if (handle == IntPtr.Zero)
            {
                return ($"The display '{display}' cannot be opened", 0, 0);
            }

            int screen = XDefaultScreen(handle);
            (int w, int h) = (XDisplayWidth(handle, screen), XDisplayHeight(handle, screen));
            _ = XCloseDisplay(handle);
            return (null, w, h);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return ($"The X11 library (libX11.so.6) is missing: {e.Message}", 0, 0);
        }
    }

    /// <summary>The default screen's size in pixels; (0, 0) when it cannot be asked (no X display, another system).</summary>
    public static (int Width, int Height) ScreenSize()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return (0, 0);
        }

        try
        {
            IntPtr handle = XOpenDisplay(IntPtr.Zero);
            if (handle == IntPtr.Zero)
            {
                return (0, 0);
            }

            int screen = XDefaultScreen(handle);
            (int, int) size = (XDisplayWidth(handle, screen), XDisplayHeight(handle, screen));
            _ = XCloseDisplay(handle);
            return size;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return (0, 0);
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
