using System.Globalization;
using Bonbon.Engine;

namespace Bonbon.Game;

/// <summary>
/// What a host can ask of the game as it starts: a level opened directly (the desktop's
/// <c>--level N</c>) and the autoplayer (<c>--autoplay</c>). Call it once the game scene is built,
/// so that the stored progress is loaded.
/// </summary>
public static class PlayStart
{
    /// <summary>
    /// Opens <paramref name="level"/> when one is given and adds the autoplayer when asked;
    /// returns why it cannot (no game scene, no such level, level still locked), or null.
    /// </summary>
    public static string? Begin(World world, int? level, bool autoplay)
    {
        GameControl? control = null;
        foreach (GameObject root in world.Roots)
        {
            control ??= root.GetComponent<GameControl>();
        }

        if (control is null)
        {
            return level is null && !autoplay ? null : "--level and --autoplay need the game scene";
        }

        if (level is { } n)
        {
            if (CheckLevel(n) is { } refused)
            {
                return refused;
            }

            control.LevelSelectHandle(n);
        }

        if (autoplay)
        {
            world.CreateObject("AutoPlayer").AddComponent<AutoPlayer>();
        }

        return null;
    }

    /// <summary>Why level <paramref name="n"/> cannot be opened now, or null when it can.</summary>
    public static string? CheckLevel(int n)
    {
        int total = LevelConfig.total_level;
        if (n < 1 || n > total)
        {
            return string.Create(CultureInfo.InvariantCulture, $"There is no level {n}: the levels are 1 to {total}.");
        }

        int open = LevelConfig.unlock_level;
        if (n > open)
        {
            return open <= 1
                ? string.Create(CultureInfo.InvariantCulture, $"Level {n} is still locked: only level 1 is open.")
                : string.Create(CultureInfo.InvariantCulture, $"Level {n} is still locked: levels 1 to {open} are open.");
        }

        return null;
    }
}
