using Bonbon.Engine;
using Bonbon.Engine.Rendering;

namespace Bonbon.Game.Scene;

/// <summary>
/// Opens the desktop leaderboard over an empty page, as the menu's Rank button will: the ten best
/// scores recorded in the data folder. Needs the desktop phone side (the window host installs it).
/// </summary>
public static class LeaderBoardScene
{
    public const string Name = "leaderboard";

    public static void Build(World world)
    {
        SceneCamera.Create(world, Color.FromRgb(0xF6D9EA));

        if (PhoneSideHost.currentActivity is { } side)
        {
            world.Instantiate(PlatformTemplates.AndInterface, (Transform?)null); // receives the best score back
            side.onEvent("ShowLeaderBoard", "");
        }
        else
        {
            world.Log.Warning("No phone side is installed: there is no leaderboard to show");
        }
    }
}
