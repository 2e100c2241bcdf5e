using System.Runtime.InteropServices;

namespace Bonbon.Desktop.Rendering;

/// <summary>What the graphics driver can do, asked of it directly (raylib does not say), and the one setting raylib has no call for.</summary>
internal static partial class GlQueries
{
    private const int GlMaxTextureSize = 0x0D33;
    private const int GlClipOrigin = 0x935C;
    private const int GlLowerLeft = 0x8CA1;
    private const int GlUpperLeft = 0x8CA2;
    private const int GlNegativeOneToOne = 0x935E;
    private const int GlColorBufferBit = 0x4000;

    /// <summary>The largest texture side the current GL context supports; 0 when it cannot be asked.</summary>
    public static unsafe int MaxTextureSize()
    {
        int value = 0;
        try
        {
            if (OperatingSystem.IsLinux())
            {
                if (!TryGetIntegerThroughGlx(GlMaxTextureSize, &value))
                {
                    GetIntegerLinux(GlMaxTextureSize, &value);
                }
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

    /// <summary>
    /// Puts the clip space's origin at the top (<paramref name="upperLeft"/>) or back at the bottom,
    /// as GL 4.5 can: a picture drawn into a texture with the origin at the top is rasterised the way
    /// the window's own picture is, pixel for pixel, and is stored top row first. False when the
    /// driver cannot (then nothing changed).
    /// </summary>
    public static unsafe bool SetClipOrigin(bool upperLeft)
    {
        if (!OperatingSystem.IsLinux())
        {
            return false;
        }

        try
        {
            int wanted = upperLeft ? GlUpperLeft : GlLowerLeft;
            ClipControlLinux(wanted, GlNegativeOneToOne);
            int now = 0;
            GetIntegerLinux(GlClipOrigin, &now);
            return now == wanted;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    /// <summary>
    /// Asks through the GLX library the window layer has loaded already (the GL vendor library's
    /// front), so that a whole other GL library (libGL.so.1) is not loaded for one call; false
    /// where there is no such library (a system without the GL vendor-neutral dispatch).
    /// </summary>
    private static unsafe bool TryGetIntegerThroughGlx(int name, int* value)
    {
        if (!NativeLibrary.TryLoad("libGLX.so.0", out nint glx))
        {
            return false;
        }

        try
        {
            if (!NativeLibrary.TryGetExport(glx, "glXGetProcAddressARB", out nint getProc))
            {
                return false;
            }

            nint getInteger;
            fixed (byte* symbol = "glGetIntegerv"u8)
            {
                getInteger = ((delegate* unmanaged<byte*, nint>)getProc)(symbol);
            }

            if (getInteger == 0)
            {
                return false;
            }

            ((delegate* unmanaged<int, int*, void>)getInteger)(name, value);
            return true;
        }
        finally
        {
            NativeLibrary.Free(glx); // the window layer's own load keeps it there
        }
    }

    /// <summary>
    /// Fills the scissor box of the current target with an opaque colour, without blending or
    /// shading (the depth buffer untouched); false when the driver's call cannot be reached (then
    /// nothing was drawn).
    /// </summary>
    public static bool ClearColour(byte r, byte g, byte b)
    {
        try
        {
            if (OperatingSystem.IsLinux())
            {
                ClearColorLinux(r / 255f, g / 255f, b / 255f, 1f);
                ClearLinux(GlColorBufferBit);
                return true;
            }

            if (OperatingSystem.IsWindows())
            {
                ClearColorWindows(r / 255f, g / 255f, b / 255f, 1f);
                ClearWindows(GlColorBufferBit);
                return true;
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }

        return false;
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glClearColor")]
    private static partial void ClearColorLinux(float r, float g, float b, float a);

    [LibraryImport("libGL.so.1", EntryPoint = "glClear")]
    private static partial void ClearLinux(int mask);

    [LibraryImport("opengl32.dll", EntryPoint = "glClearColor")]
    private static partial void ClearColorWindows(float r, float g, float b, float a);

    [LibraryImport("opengl32.dll", EntryPoint = "glClear")]
    private static partial void ClearWindows(int mask);

    [LibraryImport("libGL.so.1", EntryPoint = "glClipControl")]
    private static partial void ClipControlLinux(int origin, int depth);

    [LibraryImport("libGL.so.1", EntryPoint = "glGetIntegerv")]
    private static unsafe partial void GetIntegerLinux(int name, int* value);

    [LibraryImport("opengl32.dll", EntryPoint = "glGetIntegerv")]
    private static unsafe partial void GetIntegerWindows(int name, int* value);
}
