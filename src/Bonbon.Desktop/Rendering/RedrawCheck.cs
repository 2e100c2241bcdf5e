using System.Runtime.InteropServices;
using Bonbon.Engine;
using Raylib_cs;

namespace Bonbon.Desktop.Rendering;

/// <summary>
/// A developer check of the partial redraw, on when <see cref="Variable"/> is set: every frame
/// redrawn in parts is read back from the screen, drawn again whole over it, read
/// again and compared pixel by pixel; the window tests run real scenes with it. The picture left
/// on the screen is the whole redraw, so what is shown does not change.
/// </summary>
internal sealed unsafe partial class RedrawCheck
{
    /// <summary>The environment variable that turns the check on (any value but empty).</summary>
    public const string Variable = "BONBON_CHECK_REDRAW";

    private readonly Logger _log;
    private long _compared;
    private long _differed;
    private long _pixels;
    private long _changedUnder;
    private (int Width, int Height, int Compared) _atSize;

    /// <summary>Frames redrawn in parts compared at one window size before that is logged (the window tests wait for it before resizing).</summary>
    public const int ComparedAtSize = 10;

    private RedrawCheck(Logger log) => _log = log;

    public static RedrawCheck? FromEnvironment(Logger log) =>
        string.IsNullOrEmpty(Environment.GetEnvironmentVariable(Variable)) ? null : new RedrawCheck(log);

    /// <summary>Compares the screen as the partial redraw left it with a whole redraw of the same frame (inside the frame's drawing).</summary>
    public unsafe void Compare(SpriteBatch batch, GameRect rect, int renderHeight, long frame)
    {
        Rlgl.DrawRenderBatchActive();
        Image kept = Raylib.LoadImageFromScreen();
        batch.DrawWhole(rect, renderHeight);
        Rlgl.DrawRenderBatchActive();
        Image whole = Raylib.LoadImageFromScreen();
        try
        {
            if (kept.Data is null || whole.Data is null || kept.Width != whole.Width || kept.Height != whole.Height)
            {
                _log.Error("Redraw check: the screen could not be read");
                _differed++;
                return;
            }

            int count = kept.Width * kept.Height;
            var a = new ReadOnlySpan<uint>(kept.Data, count);
            var b = new ReadOnlySpan<uint>(whole.Data, count);
            int differing = 0;
            for (int i = 0; i < count; i++)
            {
                // red, green and blue: the window's alpha means nothing
                if (((a[i] ^ b[i]) & 0x00FFFFFFu) != 0)
                {
                    differing++;
                }
            }

            Count(batch, frame, differing, kept.Width, kept.Height);
        }
        finally
        {
            Raylib.UnloadImage(kept);
            Raylib.UnloadImage(whole);
        }
    }

    /// <summary>
    /// Compares what the window shows after a frame redrawn in place (its parts copied from the
    /// back buffer to the window) with a whole redraw of the same frame, backdrop and all, read from
    /// the back buffer: what the X server holds is what the player sees.
    /// </summary>
    public void CompareShown(SpriteBatch batch, Action drawBackdrop, nint window, Func<int, int, bool>? inPlaceSizeIs, GameRect rect, int renderWidth, int renderHeight, long frame)
    {
        nint display = GetCurrentDisplay();
        if (inPlaceSizeIs is not null && !inPlaceSizeIs(renderWidth, renderHeight))
        {
            return; // the window is taking another size: this frame is not what it shows
        }

        // an error (the window changing size right now) fails the read instead of ending the program
        byte* shown = null;
        if (display != 0 && window != 0)
        {
            ReadFailed = false;
            nint previous = SetErrorHandler((nint)(delegate* unmanaged[Cdecl]<nint, nint, int>)&OnXError);
            shown = GetImage(display, window, 0, 0, (uint)renderWidth, (uint)renderHeight, ~0UL, ZPixmap);
            _ = Sync(display, 0);
            _ = SetErrorHandler(previous);
            if (ReadFailed && shown is not null)
            {
                _ = Free(*(nint*)(shown + 16));
                _ = Free((nint)shown);
                shown = null;
            }

            if (shown is null)
            {
                return;
            }
        }

        drawBackdrop();
        batch.DrawWhole(rect, renderHeight);
        Rlgl.DrawRenderBatchActive();
        Image whole = Raylib.LoadImageFromScreen();
        try
        {
            // an XImage: its pixel bytes at 16, a row's length at 44, bits a pixel at 48
            if (shown is null || whole.Data is null || whole.Width != renderWidth || whole.Height != renderHeight || *(int*)(shown + 48) != 32)
            {
                _log.Error("Redraw check: the window's picture could not be read");
                _differed++;
                return;
            }

            byte* pixels = *(byte**)(shown + 16);
            int stride = *(int*)(shown + 44);
            var drawn = new ReadOnlySpan<byte>(whole.Data, renderWidth * renderHeight * 4);
            int differing = 0;
            for (int y = 0; y < renderHeight; y++)
            {
                for (int x = 0; x < renderWidth; x++)
                {
                    // the window's pixels blue first, the back buffer's red first
                    byte* s = pixels + (y * stride) + (x * 4);
                    int i = ((y * renderWidth) + x) * 4;
                    if (s[2] != drawn[i] || s[1] != drawn[i + 1] || s[0] != drawn[i + 2])
                    {
                        differing++;
                    }
                }
            }

            if (differing > 0 && WindowChangedSince(display))
            {
                // the window was resized (and maybe back) or uncovered after its parts were shown:
                // the X server dropped what it held there, and the frame after draws it whole
                _changedUnder++;
                return;
            }

            Count(batch, frame, differing, renderWidth, renderHeight);
        }
        finally
        {
            if (shown is not null)
            {
                _ = Free(*(nint*)(shown + 16));
                _ = Free((nint)shown);
            }

            Raylib.UnloadImage(whole);
        }
    }

    /// <summary>
    /// Whether the window's events already read hold one that says its picture was changed by the
    /// X server (an exposure, a new size): the events it sent before the read arrived before the
    /// read's answer, and they wait in the queue (looked at, not taken) for the frame loop.
    /// </summary>
    private static bool WindowChangedSince(nint display)
    {
        ChangeSeen = false;
        _ = CheckIfEvent(display, out _, (nint)(delegate* unmanaged[Cdecl]<nint, nint, nint, int>)&NoteChange, 0);
        return ChangeSeen;
    }

    [System.Runtime.InteropServices.UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static int NoteChange(nint display, nint xEvent, nint arg)
    {
        const int Expose = 12, ConfigureNotify = 22;
        int type = *(int*)xEvent;
        ChangeSeen |= type is Expose or ConfigureNotify;
        return 0; // none is taken
    }

    private void Count(SpriteBatch batch, long frame, int differing, int width, int height)
    {
        _compared++;
        _atSize = _atSize.Width == width && _atSize.Height == height ? _atSize with { Compared = _atSize.Compared + 1 } : (width, height, 1);
        if (_atSize.Compared == ComparedAtSize)
        {
            _log.Debug($"Redraw check: {ComparedAtSize} frames redrawn in parts compared at {width}x{height}");
        }

        if (differing > 0)
        {
            _differed++;
            _pixels += differing;
            _log.Warning($"Redraw check: frame {frame}: {differing} pixels differ from a whole redraw ({batch.Damage.Rects.Count} rectangles redrawn)");
        }
    }

    private const int ZPixmap = 2;

    private static bool ReadFailed;

    private static bool ChangeSeen;

    [System.Runtime.InteropServices.UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static int OnXError(nint display, nint error)
    {
        ReadFailed = true;
        return 0;
    }

    [LibraryImport("libX11.so.6", EntryPoint = "XSetErrorHandler")]
    private static partial nint SetErrorHandler(nint handler);

    [LibraryImport("libX11.so.6", EntryPoint = "XSync")]
    private static partial int Sync(nint display, int discard);

    [LibraryImport("libGL.so.1", EntryPoint = "glXGetCurrentDisplay")]
    private static partial nint GetCurrentDisplay();

    [LibraryImport("libX11.so.6", EntryPoint = "XGetImage")]
    private static partial byte* GetImage(nint display, nint drawable, int x, int y, uint width, uint height, ulong planes, int format);


    [LibraryImport("libX11.so.6", EntryPoint = "XCheckIfEvent")]
    private static partial int CheckIfEvent(nint display, out XEventBuffer taken, nint predicate, nint arg);

    [LibraryImport("libX11.so.6", EntryPoint = "XFree")]
    private static partial int Free(nint data);

    public void Report(SpriteBatch batch)
    {
        (long parts, long whole, long pixels) = batch.Counts;
        _log.Info($"Redraw check: {_compared} partly redrawn pictures compared with whole redraws, {_differed} differed ({_pixels} pixels), {_changedUnder} passed over (the window changed under the read); {parts} frames redrawn in parts ({batch.Mode}), {whole} drawn whole, {pixels} pixels redrawn in parts");
    }

    /// <summary>Room for one XEvent (a union of 24 longs), which the queue look-up would fill were an event taken.</summary>
    [StructLayout(LayoutKind.Sequential, Size = 192)]
    private struct XEventBuffer
    {
    }
}
