using Bonbon.Engine;
using Raylib_cs;

namespace Bonbon.Desktop.Rendering;

/// <summary>
/// A developer check of the partial redraw, on when <see cref="Variable"/> is set: every frame
/// that presents the kept picture is read back from the screen, drawn again whole over it, read
/// again and compared pixel by pixel; the window tests run real scenes with it. The picture left
/// on the screen is the whole redraw, so what is shown does not change.
/// </summary>
internal sealed class RedrawCheck
{
    /// <summary>The environment variable that turns the check on (any value but empty).</summary>
    public const string Variable = "BONBON_CHECK_REDRAW";

    private readonly Logger _log;
    private long _compared;
    private long _differed;
    private long _pixels;

    private RedrawCheck(Logger log) => _log = log;

    public static RedrawCheck? FromEnvironment(Logger log) =>
        string.IsNullOrEmpty(Environment.GetEnvironmentVariable(Variable)) ? null : new RedrawCheck(log);

    /// <summary>Compares the screen as the kept picture left it with a whole redraw of the same frame (inside the frame's drawing).</summary>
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

            _compared++;
            if (differing > 0)
            {
                _differed++;
                _pixels += differing;
                _log.Warning($"Redraw check: frame {frame}: {differing} pixels differ from a whole redraw ({batch.Damage.Rects.Count} rectangles redrawn)");
            }
        }
        finally
        {
            Raylib.UnloadImage(kept);
            Raylib.UnloadImage(whole);
        }
    }

    public void Report(SpriteBatch batch)
    {
        (long kept, long whole, long pixels) = batch.Counts;
        _log.Info($"Redraw check: {_compared} partly redrawn pictures compared with whole redraws, {_differed} differed ({_pixels} pixels); {kept} frames from the kept picture, {whole} drawn whole, {pixels} pixels redrawn into it");
    }
}
