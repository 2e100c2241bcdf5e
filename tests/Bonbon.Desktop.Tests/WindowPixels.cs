/*
 * Measures how much of an X11 window is pure black by calling Xlib directly. Read opens its own
 * connection to the display, swaps in OnError, asks for the window's geometry, copies that area as
 * an image and counts its black pixels. OnError reports a failed request through ReadFailed, which
 * Read checks after each request. The nested finally blocks free the image first, then put the
 * previous handler back and close the connection.
 */
using System.Runtime.InteropServices;

namespace Bonbon.Desktop.Tests;

/// <summary>What the X server shows of a window, read from outside the program as a player sees it.</summary>
internal static unsafe partial class WindowPixels
{
    private const int ZPixmap = 2;

    /// <summary>
    /// Xlib runs the handler on the thread whose call meets the error, so a flag per thread keeps
    /// one reader's failure out of another's result.
    /// </summary>
    [ThreadStatic]
    private static bool ReadFailed;

    /// <summary>
    /// The window's size and the share of its pixels that are pure black (a part no frame covered),
    /// or null when it cannot be read (no display, the window partly off the screen or gone).
    /// </summary>
    public static (int Width, int Height, double BlackShare)? Read(string screen, string windowId)
    {
        // The id must be decimal: empty text or a 0x form gives null before a display is opened.
        if (!ulong.TryParse(windowId, out ulong window))
        {
            return null;
        }

        nint display = OpenDisplay(screen);
        if (display == 0)
        {
            return null;
        }

        // Xlib's default handler exits the process on a protocol error, so a window that has just
        // gone would end the test run.
        nint previous = SetErrorHandler((nint)(delegate* unmanaged[Cdecl]<nint, nint, int>)&OnError);
        try
        {
            ReadFailed = false;
            nint root;
            int x, y;
            uint w, h, border, depth;
            if (GetGeometry(display, (nint)window, &root, &x, &y, &w, &h, &border, &depth) == 0 || ReadFailed)
            {
                return null;
            }

            byte* image = GetImage(display, (nint)window, 0, 0, w, h, ~0UL, ZPixmap);
            // Waits until the server has answered everything sent, so a late error sets ReadFailed
            // before it is tested.
            _ = Sync(display, 0);
            if (image is null || ReadFailed)
            {
                return null;
            }

            try
            {
                // an XImage: its pixel bytes at 16, a row's length at 44, bits a pixel at 48
                byte* data = *(byte**)(image + 16);
                int stride = *(int*)(image + 44);
                if (*(int*)(image + 48) != 32)
                {
                    return null;
                }

                long black = 0;
                for (int row = 0; row < h; row++)
                {
                    // Rows are stepped by stride, as a row may be padded beyond its w pixels.
                    var line = new ReadOnlySpan<uint>(data + ((long)row * stride), (int)w);
                    foreach (uint pixel in line)
                    {
                        // The top byte is no colour: 0xFF000000 counts as black, 0x00000001 does
                        // not.
                        if ((pixel & 0x00FFFFFFu) == 0)
                        {
                            black++;
                        }
                    }
                }

                // 96000 black pixels in a 480 × 800 window give 0.25.
                return ((int)w, (int)h, black / (double)((long)w * h));
            }
            finally
            {
                // The pixel pointer lies inside the image structure, so it must be read and freed
                // before the structure is.
                _ = Free(*(nint*)(image + 16));
                _ = Free((nint)image);
            }
        }
        finally
        {
            _ = SetErrorHandler(previous);
            _ = CloseDisplay(display);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static int OnError(nint display, nint error)
    {
        ReadFailed = true;
        return 0;
    }

    [LibraryImport("libX11.so.6", EntryPoint = "XOpenDisplay", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint OpenDisplay(string name);

    [LibraryImport("libX11.so.6", EntryPoint = "XCloseDisplay")]
    private static partial int CloseDisplay(nint display);

    [LibraryImport("libX11.so.6", EntryPoint = "XSetErrorHandler")]
    private static partial nint SetErrorHandler(nint handler);

    [LibraryImport("libX11.so.6", EntryPoint = "XGetGeometry")]
    private static partial int GetGeometry(nint display, nint drawable, nint* root, int* x, int* y, uint* width, uint* height, uint* border, uint* depth);

    [LibraryImport("libX11.so.6", EntryPoint = "XGetImage")]
    private static partial byte* GetImage(nint display, nint drawable, int x, int y, uint width, uint height, ulong planes, int format);

    [LibraryImport("libX11.so.6", EntryPoint = "XSync")]
    private static partial int Sync(nint display, int discard);

    [LibraryImport("libX11.so.6", EntryPoint = "XFree")]
    private static partial int Free(nint data);
}
