using System.Diagnostics;
using Bonbon.Desktop.Input;
using Bonbon.Desktop.Rendering;
using Bonbon.Engine;
using Raylib_cs;

namespace Bonbon.Desktop.Window;

/// <summary>
/// Puts frames on the screen, choosing for each how (<see cref="FrameDraw"/>): drawn whole, its
/// changed parts redrawn into the kept picture that is then copied, or redrawn in place in a back
/// buffer that is never swapped and shown part by part (where a software rasteriser can show
/// parts of it). The first picture is always drawn whole and swapped; the way changed parts are
/// redrawn is chosen once it is up (the developer variable <see cref="RedrawVariable"/> can ask
/// for "kept" or "whole").
///
/// NOTE: in place relies on the back buffer keeping what was drawn into it, which holds only
/// while it is not swapped and has not taken a new size. After the window takes a new size the
/// buffer takes it at a swap, one or two later, so frames are drawn whole and swapped four times
/// before drawing in place again (the buffer's size is not read on the swapped path: read there,
/// while the buffer was being remade, it once crashed the software GL), and drawn whole once more in place; those frames are drawn
/// even when nothing in them changed (<see cref="Settling"/>), since the first of them may have
/// been drawn into the buffer of the size before. The size the buffer took
/// is the window's when GL looked at it, which a quick succession of sizes can make another than
/// the one the window's events end on: before every frame drawn in place the buffer's own size is
/// read, and a buffer of another size is swapped until it takes the window's. And the window
/// layer itself can be left believing a size the window has left (full screen entered or left
/// with a resize in the same moments): a window whose X size stays another than the one reported
/// is told its own size again, which brings the layer's size events.
/// </summary>
internal sealed class FramePresenter : IDisposable
{
    /// <summary>The developer variable that picks where changed parts are redrawn: "kept" (into the kept picture) or "whole" (never in parts).</summary>
    public const string RedrawVariable = "BONBON_REDRAW";

    /// <summary>Frames in a row the X window's size may differ from the reported one (its events on their way) before the window is told its size again.</summary>
    private const int FramesBeforeSizeRepair = 20;

    /// <summary>The developer variable that logs every frame's sizes and how it is shown.</summary>
    public const string TraceVariable = "BONBON_FRAME_TRACE";

    private static readonly bool Tracing = Environment.GetEnvironmentVariable(TraceVariable) is { Length: > 0 };

    /// <summary>Frames swapped after the window takes a new size, before frames are drawn in place again.</summary>
    private const int SwapsAfterResize = 4;

    private readonly Logger _log;
    private readonly Backdrop _backdrop = new();
    private readonly RedrawCheck? _check;
    private readonly Action _firstShown;
    private nint _getX11Window;
    private InPlacePresent? _inPlace;
    private (int W, int H) _inPlaceSize = (-1, -1);
    private bool _swapped;
    private int _swapsLeft;
    private long _staleBuffers;
    private int _framesSizeDisagrees;
    private long _sizeRepairs;
    private bool _settled;

    /// <summary>Touches no window (it is made beside the opening one); <paramref name="firstShown"/> runs once the first picture is up.</summary>
    public FramePresenter(Logger log, Action firstShown)
    {
        _log = log;
        _firstShown = firstShown;
        Batch = new SpriteBatch(log);
        _check = RedrawCheck.FromEnvironment(log);
    }

    public SpriteBatch Batch { get; }

    /// <summary>
    /// Whether the window's picture may not be whole yet: a frame after a new size can be drawn into
    /// a back buffer that still has the size before (shown shifted, with an older frame above it and
    /// black beside it), and only a later frame, once a swap has given the buffer the new size, is
    /// drawn right. Until then the loop draws frames even when nothing in them changed.
    /// </summary>
    public bool Settling => _swapsLeft > 0;

    /// <summary>Whether the first picture is up.</summary>
    public bool HasShown { get; private set; }

    /// <summary>The window layer's call naming the X window (0 when not found), for the in-place redraw; set before the first frame.</summary>
    public void UseWindowCalls(Dictionary<string, nint>? calls) => _getX11Window = calls?.GetValueOrDefault(GlfwEvents.GetX11Window) ?? 0;

    /// <summary>
    /// Draws and presents the world's frame in <paramref name="rect"/> of a window of render size
    /// <paramref name="renderW"/>×<paramref name="renderH"/>, unless nothing drawn changed and
    /// nothing asks for a picture (<paramref name="mustPresent"/>, a <paramref name="screenshot"/>).
    /// Polls the window's events as the end of a frame does: see what the window asked meanwhile.
    /// </summary>
    public PresentResult Present(World world, int renderW, int renderH, GameRect rect, string? screenshot, bool mustPresent)
    {
        float texelsPerDesignPixel = rect.Height / (float)GameRect.DesignHeight;
        _backdrop.Prepare(renderW, renderH, rect, texelsPerDesignPixel);
        if ((renderW, renderH) != _inPlaceSize)
        {
            _swapsLeft = SwapsAfterResize;
        }

        bool inPlace = _inPlace is not null && (renderW, renderH) == _inPlaceSize && _swapsLeft == 0 && (!_swapped || _inPlace.HasSize(renderW, renderH));
        if (inPlace && !InPlacePresent.BufferIs(renderW, renderH))
        {
            // drawn in place, this frame would land shifted in a buffer of the size before, the rest of the window black
            if (_staleBuffers++ == 0)
            {
                _log.Debug($"The back buffer is not the window's {renderW}x{renderH}: frames are swapped until it is");
            }

            _swapsLeft = SwapsAfterResize;
            inPlace = false;
        }
        if (_inPlace is not null && !inPlace)
        {
            Batch.Damage.Invalidate();
        }

        FrameDraw how = Batch.Prepare(world, rect, renderW, renderH, mustPresent || screenshot is not null);
        Trace(renderW, renderH, rect, inPlace, how, mustPresent);
        if (how == FrameDraw.None)
        {
            return new PresentResult(false, false, Stopwatch.GetTimestamp());
        }

        if (inPlace)
        {
            _swapped = false;
            return DrawInPlace(how, renderW, renderH, rect, screenshot, mustPresent);
        }

        _inPlaceSize = (renderW, renderH);
        _swapsLeft = Math.Max(0, _swapsLeft - 1);

        if (_inPlace is not null)
        {
            // what the swap leaves in the back buffer is undefined: the next frame is drawn whole
            _swapped = true;
            Batch.Damage.Invalidate();
        }

        Raylib.BeginDrawing();
        Rlgl.LoadIdentity(); // draw in render pixels, whatever the DPI scale
        _backdrop.Draw(renderW, renderH, rect);
        Batch.Present(how, rect, renderH);
        if (how == FrameDraw.Kept)
        {
            _check?.Compare(Batch, rect, renderH, Batch.FramesDrawn);
        }

        bool shotFailed = false;
        if (screenshot is not null)
        {
            Rlgl.DrawRenderBatchActive();
            shotFailed = !Screenshot.Save(screenshot, _log);
        }

        long done = Stopwatch.GetTimestamp();
        Raylib.EndDrawing();
        if (!HasShown)
        {
            HasShown = true;
            _firstShown();
            ChooseRedraw(); // once the first picture is up: that one is drawn whole anyway
        }

        return new PresentResult(true, shotFailed, done);
    }

    /// <summary>
    /// Tells the window its X size again when the window layer has reported another for
    /// <see cref="FramesBeforeSizeRepair"/> frames in a row (called every frame, drawn or not): the
    /// frames drawn meanwhile are the reported size's, shown in a corner of the window with the rest
    /// black. The size is set a pixel shorter and back, so that the layer sees two changes whatever
    /// it believed.
    /// </summary>
    public void RepairReportedSize(int renderW, int renderH)
    {
        if (_inPlace is null || !_inPlace.TryGetSize(out int w, out int h) || (w, h) == (renderW, renderH) || w <= 1 || h <= 1)
        {
            _framesSizeDisagrees = 0;
            return;
        }

        if (++_framesSizeDisagrees < FramesBeforeSizeRepair)
        {
            return;
        }

        _framesSizeDisagrees = 0;
        if (_sizeRepairs++ == 0)
        {
            _log.Debug($"The window is {w}x{h} but was reported {renderW}x{renderH}: it is told its size again");
        }

        System.Numerics.Vector2 scale = Raylib.GetWindowScaleDPI();
        int screenW = (int)MathF.Round(w / Math.Max(scale.X, 0.01f));
        int screenH = (int)MathF.Round(h / Math.Max(scale.Y, 0.01f));
        Raylib.SetWindowSize(screenW, screenH - 1);
        Raylib.SetWindowSize(screenW, screenH);
    }

    /// <summary>
    /// Notes, before a paced frame's steps, what the window's events since the last frame did to
    /// it: a new size, an uncovering or the focus (<paramref name="windowChanged"/>), or an X size
    /// the window layer has not reported. With <c>--verbose</c> a line says that the window is
    /// settling; once the frames it needs are presented, <see cref="NoteSettled"/> says so (the
    /// window tests wait for these lines).
    /// </summary>
    public void NoteWindow(int renderW, int renderH, bool windowChanged)
    {
        if (_settled && (windowChanged || (renderW, renderH) != _inPlaceSize || _framesSizeDisagrees > 0))
        {
            _settled = false;
            _log.Debug($"Window settling at {renderW}x{renderH}");
        }
    }

    /// <summary>After a paced frame: logs once that the window shows a whole frame of its size, when it does after settling.</summary>
    public void NoteSettled(int renderW, int renderH)
    {
        if (!_settled && HasShown && _swapsLeft == 0 && (renderW, renderH) == _inPlaceSize && _framesSizeDisagrees == 0)
        {
            _settled = true;
            _log.Debug($"Window settled at {renderW}x{renderH}");
        }
    }

    /// <summary>One line a frame on the window's sizes and how the frame is shown, when the developer variable <see cref="TraceVariable"/> is set.</summary>
    private void Trace(int renderW, int renderH, GameRect rect, bool inPlace, FrameDraw how, bool mustPresent)
    {
        if (!Tracing)
        {
            return;
        }

        int xw = 0, xh = 0;
        bool xKnown = _inPlace is not null && _inPlace.TryGetSize(out xw, out xh);
        // the buffer's size is read only where the frame is drawn in place: on the swapped path it may be being remade
        string buffer = !inPlace ? "unread" : InPlacePresent.BufferIs(renderW, renderH) ? "same" : "other";
        _log.Info($"frame {Batch.FramesDrawn}: screen {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()} render {renderW}x{renderH} x {(xKnown ? $"{xw}x{xh}" : "?")} buffer {buffer} rect {rect.X},{rect.Y} {rect.Width}x{rect.Height} {(inPlace ? "in place" : "swapped")} {how} swapsLeft {_swapsLeft} must {mustPresent}");
    }

    /// <summary>A frame the loop did not draw (nothing changed), traced when the window's size as the X server has it is another.</summary>
    public void TraceSkipped(int renderW, int renderH)
    {
        if (Tracing && _inPlace is not null && _inPlace.TryGetSize(out int xw, out int xh) && (xw, xh) != (renderW, renderH))
        {
            _log.Info($"skipped: screen {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()} render {renderW}x{renderH} x {xw}x{xh}");
        }
    }

    /// <summary>How the frames reached the screen, and what the redraw check found.</summary>
    public void LogRedraws()
    {
        (long parts, long whole, long pixels) = Batch.Counts;
        _log.Debug($"{parts} frames redrawn in parts ({pixels / Math.Max(1, parts) / 1000.0:0.0} thousand pixels each), {whole} drawn whole; {_staleBuffers} times the back buffer kept a size the window had left, {_sizeRepairs} times the window was told its size again");
        _check?.Report(Batch);
    }

    public void Dispose()
    {
        Batch.Dispose();
        _backdrop.Dispose();
    }

    /// <summary>Where frames that changed in parts are redrawn: in place where the window's GL can show parts of its back buffer, else into the kept picture, unless the developer variable says otherwise.</summary>
    private void ChooseRedraw()
    {
        string? asked = Environment.GetEnvironmentVariable(RedrawVariable);
        _inPlace = InPlacePresent.TryOpen(_getX11Window, out string why);
        if (asked is "whole" or "kept")
        {
            _inPlace = null;
            why = $"{RedrawVariable}={asked}";
        }

        Batch.Mode = _inPlace is not null ? FrameDraw.InPlace : asked == "whole" ? FrameDraw.Whole : FrameDraw.Kept;
        _log.Debug(_inPlace is not null
            ? $"Changed parts are redrawn in place and shown without a swap ({InPlacePresent.Renderer})"
            : $"Changed parts are redrawn {(Batch.Mode == FrameDraw.Whole ? "never: every frame is drawn whole" : "into a kept picture")} ({why})");
    }

    /// <summary>
    /// A frame drawn into the back buffer, which holds the last one (it is never swapped): the
    /// backdrop only when the frame is drawn whole; then only the parts drawn are shown, or the whole
    /// window when it asks to be shown again.
    /// </summary>
    private PresentResult DrawInPlace(FrameDraw how, int renderW, int renderH, GameRect rect, string? screenshot, bool mustPresent)
    {
        Rlgl.LoadIdentity(); // draw in render pixels, whatever the DPI scale
        if (how == FrameDraw.Whole)
        {
            _backdrop.Draw(renderW, renderH, rect);
        }

        Batch.Present(how, rect, renderH);
        Rlgl.DrawRenderBatchActive();
        bool shotFailed = screenshot is not null && !Screenshot.Save(screenshot, _log);
        long done = Stopwatch.GetTimestamp();
        if (how == FrameDraw.Whole || mustPresent)
        {
            _inPlace!.Show(new PixelRect(0, 0, renderW, renderH), renderH);
        }
        else
        {
            for (int i = 0; i < Batch.Damage.Rects.Count; i++)
            {
                _inPlace!.Show(Batch.Damage.Rects[i], renderH);
            }
        }

        if (how == FrameDraw.InPlace)
        {
            _check?.CompareShown(Batch, () => _backdrop.Draw(renderW, renderH, rect), _inPlace!.Window, _inPlace.HasSize, rect, renderW, renderH, Batch.FramesDrawn);
        }

        Raylib.PollInputEvents(); // as the end of a frame that swaps does (the first frame always swaps)
        return new PresentResult(true, shotFailed, done);
    }
}
