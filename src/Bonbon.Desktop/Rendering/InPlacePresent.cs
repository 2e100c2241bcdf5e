using System.Runtime.InteropServices;

namespace Bonbon.Desktop.Rendering;

/// <summary>
/// Showing parts of the back buffer without swapping it, where the window's GL can
/// (GLX_MESA_copy_sub_buffer) and it is a software rasteriser: the back buffer then keeps the
/// last picture, a frame redraws only what changed straight into it and copies only that to the
/// window. A swap would leave the back buffer undefined, so in this mode no frame swaps. On a
/// graphics card the kept picture's copy costs next to nothing, and the swap is the card's to
/// time: there this is not used.
///
/// NOTE: nothing in GL promises that an unswapped back buffer keeps its pixels; Mesa's software
/// rasterisers do keep them, which is what this relies on (and why it is used only with them).
/// The redraw check (<see cref="RedrawCheck"/>) compares what the window shows with a whole redraw.
/// </summary>
internal sealed unsafe partial class InPlacePresent
{
    private const int GlRenderer = 0x1F01;

    private readonly delegate* unmanaged<nint, nint, int, int, int, int, void> _copySubBuffer;
    private readonly nint _window;

    private InPlacePresent(nint copySubBuffer, nint window)
    {
        _copySubBuffer = (delegate* unmanaged<nint, nint, int, int, int, int, void>)copySubBuffer;
        _window = window;
    }

    /// <summary>What the window's GL is, as it names itself (empty when it cannot be asked).</summary>
    public static string Renderer { get; private set; } = string.Empty;

    /// <summary>The in-place presenter for the current GL context, or null where it does not apply (the reason in <paramref name="why"/>); <paramref name="getX11Window"/> is the window layer's call naming the X window (0 when not found).</summary>
    public static InPlacePresent? TryOpen(nint getX11Window, out string why)
    {
        if (!OperatingSystem.IsLinux())
        {
            why = "not an X11 window";
            return null;
        }

        try
        {
            Renderer = Marshal.PtrToStringUTF8(GetString(GlRenderer)) ?? string.Empty;
            nint display = GetCurrentDisplay();
            if (display == 0 || GetCurrentDrawable() == 0)
            {
                why = "no GLX window";
                return null;
            }

            if (!IsSoftware(Renderer))
            {
                why = $"drawn by '{Renderer}'";
                return null;
            }

            string extensions = Marshal.PtrToStringUTF8(QueryExtensionsString(display, DefaultScreen(display))) ?? string.Empty;
            nint call = 0;
            if (extensions.Split(' ').Contains("GLX_MESA_copy_sub_buffer"))
            {
                fixed (byte* name = "glXCopySubBufferMESA\0"u8)
                {
                    call = GetProcAddress(name);
                }
            }

            if (call == 0)
            {
                why = "GLX_MESA_copy_sub_buffer is missing";
                return null;
            }

            // the window's X side, whose size the back buffer takes at a swap (raylib hands out only the window layer's handle)
            nint window = getX11Window == 0 ? 0 : ((delegate* unmanaged[Cdecl]<nint, nint>)getX11Window)((nint)Raylib_cs.Raylib.GetWindowHandle());
            if (window == 0)
            {
                why = "the X window cannot be named";
                return null;
            }

            why = string.Empty;
            return new InPlacePresent(call, window);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            why = e.Message;
            return null;
        }
    }

    /// <summary>Whether a renderer name is one of Mesa's software rasterisers.</summary>
    public static bool IsSoftware(string renderer) =>
        renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("Software Rasterizer", StringComparison.OrdinalIgnoreCase);

    /// <summary>The X window, the one the game draws in.</summary>
    public nint Window => _window;

    /// <summary>Whether the window is this size now, as the X server has it (the size a back buffer made now takes).</summary>
    public bool HasSize(int width, int height) => TryGetSize(out int w, out int h) && w == width && h == height;

    /// <summary>The window's size as the X server has it now.</summary>
    public bool TryGetSize(out int width, out int height)
    {
        nint root;
        int x, y;
        uint w, h, border, depth;
        bool known = GetGeometry(GetCurrentDisplay(), _window, &root, &x, &y, &w, &h, &border, &depth) != 0;
        (width, height) = known ? ((int)w, (int)h) : (0, 0);
        return known;
    }

    /// <summary>
    /// Whether the back buffer is this size now. It takes the window's size when GL next looks at
    /// the window after a swap, which may be a size the window had only for a moment (two sizes in
    /// quick succession, a size and back); the window's events may then tell of a size the buffer
    /// never took. A read of a pixel outside the buffer leaves its destination as it was: the top
    /// right pixel must be inside, the pixels just beyond the right and the top edges outside.
    /// </summary>
    public static bool BufferIs(int width, int height) =>
        width > 0 && height > 0 && Inside(width - 1, height - 1) && !Inside(width, 0) && !Inside(0, height);

    /// <summary>Copies a part of the back buffer (window pixels, y down) to the window; everything drawn before is flushed first.</summary>
    public void Show(PixelRect part, int windowHeight)
    {
        if (part.IsEmpty)
        {
            return;
        }

        _copySubBuffer(GetCurrentDisplay(), GetCurrentDrawable(), part.X, windowHeight - part.Bottom, part.Width, part.Height);
    }

    /// <summary>Whether the back buffer's pixel (GL's coordinates, y up) exists: a read there changes one of two different guesses.</summary>
    private static bool Inside(int x, int y)
    {
        const int Rgba = 0x1908, UnsignedByte = 0x1401;
        foreach (uint guess in (ReadOnlySpan<uint>)[0x12345678u, 0xEDCBA987u])
        {
            uint pixel = guess;
            ReadPixels(x, y, 1, 1, Rgba, UnsignedByte, &pixel);
            if (pixel != guess)
            {
                return true;
            }
        }

        return false;
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glReadPixels")]
    private static partial void ReadPixels(int x, int y, int width, int height, int format, int type, void* pixels);

    [LibraryImport("libGL.so.1", EntryPoint = "glGetString")]
    private static partial nint GetString(int name);

    [LibraryImport("libGL.so.1", EntryPoint = "glXGetCurrentDisplay")]
    private static partial nint GetCurrentDisplay();

    [LibraryImport("libGL.so.1", EntryPoint = "glXGetCurrentDrawable")]
    private static partial nint GetCurrentDrawable();

    [LibraryImport("libGL.so.1", EntryPoint = "glXQueryExtensionsString")]
    private static partial nint QueryExtensionsString(nint display, int screen);

    [LibraryImport("libGL.so.1", EntryPoint = "glXGetProcAddressARB")]
    private static partial nint GetProcAddress(byte* name);

    [LibraryImport("libX11.so.6", EntryPoint = "XGetGeometry")]
    private static partial int GetGeometry(nint display, nint drawable, nint* root, int* x, int* y, uint* width, uint* height, uint* border, uint* depth);

    [LibraryImport("libX11.so.6", EntryPoint = "XDefaultScreen")]
    private static partial int DefaultScreen(nint display);
}
