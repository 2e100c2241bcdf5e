using System.Numerics;

namespace Bonbon.Desktop.Rendering;

/// <summary>The camera's view mapped onto the game rectangle: world point to window pixel.</summary>
internal readonly record struct CameraView(Vector3 Position, float ViewWidth, float ViewHeight, GameRect Rect)
{
    /// <summary>The finer of the two axes' pixels per world unit (they agree unless the camera's aspect differs from the rectangle's).</summary>
    public float PixelsPerWorldUnit => MathF.Max(Rect.Width / ViewWidth, Rect.Height / ViewHeight);

    public Vector2 ToWindow(Vector2 world) => new(
        Rect.X + ((((world.X - Position.X) / ViewWidth) + 0.5f) * Rect.Width),
        Rect.Y + ((0.5f - ((world.Y - Position.Y) / ViewHeight)) * Rect.Height));
}
