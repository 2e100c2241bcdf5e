namespace Bonbon.Desktop.Loop;

/// <summary>
/// Decides whether a frame presents a new picture: only when something drawn changed since the
/// last one presented, as the world's draw version says, or the window changed (another size,
/// uncovered, focus gained or lost), or a picture was asked for.
/// </summary>
internal sealed class RedrawTracker
{
    private long _version = -1;
    private (int W, int H) _size = (-1, -1);

    /// <summary>Whether to draw; when true, the state is taken as drawn.</summary>
    public bool ShouldDraw(long drawVersion, int renderWidth, int renderHeight, bool windowEvent)
    {
        if (!windowEvent && drawVersion == _version && (renderWidth, renderHeight) == _size)
        {
            return false;
        }

        _version = drawVersion;
        _size = (renderWidth, renderHeight);
        return true;
    }
}
