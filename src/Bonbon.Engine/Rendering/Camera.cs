using System.Numerics;

namespace Bonbon.Engine.Rendering;

/// <summary>
/// An orthographic camera looking down +z at its object's position. It shows 2 ×
/// <see cref="OrthographicSize"/> world units of height and <see cref="Aspect"/> times that of
/// width, stretched over the whole screen. Until told otherwise it shows the world's design space.
/// </summary>
public sealed class Camera : Component
{
    private float? _orthographicSize;
    private float? _aspect;
    private Color _backgroundColor = new(0.12f, 0.1f, 0.16f);

    /// <summary>Half the visible height in world units; by default half the design height.</summary>
    public float OrthographicSize
    {
        get => _orthographicSize ?? (World.Design.Height / World.Design.PixelsPerUnit / 2f);
        set => SetDrawn(ref _orthographicSize, value);
    }

    /// <summary>Visible width divided by visible height; by default the design's.</summary>
    public float Aspect
    {
        get => _aspect ?? (World.Design.Width / World.Design.Height);
        set => SetDrawn(ref _aspect, value);
    }

    public Color BackgroundColor
    {
        get => _backgroundColor;
        set => SetDrawn(ref _backgroundColor, value);
    }

    public float ViewHeight => 2f * OrthographicSize;

    public float ViewWidth => ViewHeight * Aspect;

    /// <summary>A point on the screen in pixels (origin top-left, y down) to world space (z 0).</summary>
    public Vector3 ScreenToWorld(Vector2 pixel)
    {
        ScreenInfo screen = World.Screen;
        Vector3 c = Transform.Position;
        float wx = c.X + (((pixel.X / screen.Width) - 0.5f) * ViewWidth);
        float wy = c.Y + ((0.5f - (pixel.Y / screen.Height)) * ViewHeight);
        return new Vector3(wx, wy, 0);
    }

    /// <summary>A world point to screen pixels (origin top-left, y down).</summary>
    public Vector2 WorldToScreen(Vector3 world)
    {
        ScreenInfo screen = World.Screen;
        Vector3 c = Transform.Position;
        float px = (((world.X - c.X) / ViewWidth) + 0.5f) * screen.Width;
        float py = (0.5f - ((world.Y - c.Y) / ViewHeight)) * screen.Height;
        return new Vector2(px, py);
    }
}
