using System.Numerics;
using Bonbon.Game;
using Raylib_cs;

namespace Bonbon.Desktop.Window;

/// <summary>
/// The window's place and size as the player left them (kept in the options): taken again at
/// start only when it lies on a monitor that is still there, whole enough to be seen and grabbed.
/// </summary>
internal static class RememberedPlace
{
    /// <summary>How much of the window's title strip must lie on the monitor, in pixels, for the place to be taken.</summary>
    public const int Grip = 48;

    /// <summary>
    /// Whether <paramref name="place"/> can be taken on one of <paramref name="monitors"/> (each its
    /// place and size on the desktop): the window fits the monitor and its top strip is on it.
    /// </summary>
    public static bool Fits(WindowPlace place, IReadOnlyList<(int X, int Y, int Width, int Height)> monitors)
    {
        if (!place.IsUsable)
        {
            return false;
        }

        foreach ((int x, int y, int w, int h) in monitors)
        {
            bool fits = place.Width <= w && place.Height <= h;
            bool topOn = place.Y >= y && place.Y + Grip <= y + h;
            bool across = Math.Min(place.X + place.Width, x + w) - Math.Max(place.X, x) >= Grip * 2;
            if (fits && topOn && across)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The monitors of the desktop as the window library sees them.</summary>
    public static List<(int X, int Y, int Width, int Height)> Monitors()
    {
        var list = new List<(int, int, int, int)>();
        for (int i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            Vector2 at = Raylib.GetMonitorPosition(i);
            list.Add(((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
        }

        return list;
    }

    /// <summary>The remembered place, when there is one that still fits a monitor; else null (the window is centred).</summary>
    public static WindowPlace? Usable() =>
        PlayerOptions.Current.Window is { } place && Fits(place, Monitors()) ? place : null;

    /// <summary>The window's place and size now, in screen pixels, unless it is full screen.</summary>
    public static WindowPlace? Now()
    {
        if (!Raylib.IsWindowReady() || Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowState(ConfigFlags.FullscreenMode))
        {
            return null;
        }

        Vector2 at = Raylib.GetWindowPosition();
        var place = new WindowPlace((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        return place.IsUsable ? place : null;
    }
}
