namespace Bonbon.Engine.Rendering;

/// <summary>
/// A canvas that only counts what is drawn; lets tests and tools run every picture's drawing
/// code without a rasteriser.
/// </summary>
public sealed class RecordingCanvas(float width, float height) : ICanvas
{
    private int _depth;

    public float Width { get; } = width;

    public float Height { get; } = height;

    public int Fills { get; private set; }

    public int Strokes { get; private set; }

    public int Clips { get; private set; }

    /// <summary>Save calls left without a matching restore (a drawing bug when not 0 at the end).</summary>
    public int UnbalancedSaves => _depth;

    public void Save() => _depth++;

    public void Restore()
    {
        if (_depth == 0)
        {
            throw new InvalidOperationException("Restore without Save");
        }

        _depth--;
    }

    public void Translate(float dx, float dy)
    {
    }

    public void Scale(float sx, float sy)
    {
    }

    public void Rotate(float degrees)
    {
    }

    public void ClipPath(PathData path) => Clips++;

    public void FillPath(PathData path, Paint paint) => Fills++;

    public void StrokePath(PathData path, Paint paint, StrokeStyle stroke) => Strokes++;
}
