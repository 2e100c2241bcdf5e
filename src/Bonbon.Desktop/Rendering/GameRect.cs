using System.Numerics;
using Bonbon.Game;

namespace Bonbon.Desktop.Rendering;

/// <summary>
/// Where the game is drawn in the window: the largest centred rectangle with the design's aspect
/// (480 : 800), in render pixels. The rest of the window is backdrop.
/// </summary>
internal readonly record struct GameRect(int X, int Y, int Width, int Height)
{
    public const int DesignWidth = (int)SceneSetup.DesignWidth;
    public const int DesignHeight = (int)SceneSetup.DesignHeight;

    /// <summary>The part of the monitor height the first window may take.</summary>
    public const float MonitorShare = 0.9f;

    /// <summary>Window scales are multiples of this, so that the first window has tidy sizes.</summary>
    public const float ScaleStep = 0.125f;

    public static GameRect Fit(int windowWidth, int windowHeight)
    {
        if (windowWidth <= 0 || windowHeight <= 0)
        {
            return new GameRect(0, 0, 1, 1); // minimised: keep the world's screen sane
        }

        int height = windowHeight;
        int width = (int)MathF.Round(height * DesignWidth / (float)DesignHeight);
        if (width > windowWidth)
        {
            width = windowWidth;
            height = Math.Min(windowHeight, (int)MathF.Round(width * DesignHeight / (float)DesignWidth));
        }

        width = Math.Max(width, 1);
        height = Math.Max(height, 1);
        return new GameRect((windowWidth - width) / 2, (windowHeight - height) / 2, width, height);
    }

    /// <summary>
    /// The first window size: the design size times the largest multiple of <see cref="ScaleStep"/>
    /// that keeps it within <see cref="MonitorShare"/> of the monitor (both in screen units);
    /// the design size itself when the monitor size is unknown.
    /// </summary>
    public static (int Width, int Height) InitialWindowSize(int monitorWidth, int monitorHeight)
    {
        if (monitorWidth <= 0 || monitorHeight <= 0)
        {
            return (DesignWidth, DesignHeight);
        }

        float fit = Math.Min(monitorHeight * MonitorShare / DesignHeight, monitorWidth * MonitorShare / DesignWidth);
        float scale = Math.Max(ScaleStep * 2, MathF.Floor(fit / ScaleStep) * ScaleStep);
        return ((int)MathF.Round(DesignWidth * scale), (int)MathF.Round(DesignHeight * scale));
    }

    public bool Contains(Vector2 windowPixel) =>
        windowPixel.X >= X && windowPixel.Y >= Y && windowPixel.X < X + Width && windowPixel.Y < Y + Height;

    /// <summary>A window pixel to a pixel of the game rectangle (origin at its top-left corner), not clamped.</summary>
    public Vector2 ToGame(Vector2 windowPixel) => new(windowPixel.X - X, windowPixel.Y - Y);

    /// <summary>A window pixel to the nearest pixel position inside the game rectangle.</summary>
    public Vector2 ToGameClamped(Vector2 windowPixel)
    {
        Vector2 p = ToGame(windowPixel);
        return new Vector2(Math.Clamp(p.X, 0, Width - 0.5f), Math.Clamp(p.Y, 0, Height - 0.5f));
    }
}
