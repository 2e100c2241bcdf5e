using Bonbon.Engine.Rendering;

namespace Bonbon.Game;

/// <summary>
/// A road dot of the level map, and the base of the level thumbnail: it belongs to a level (a dot:
/// the level its road leads to) and takes the unlocked look once that level may be played.
/// </summary>
public class SelectPointBase : Sprite
{
    public int levelId;

    /// <summary>The look; its bool parameter "unlock" switches it to the unlocked look.</summary>
    public Animator? BackGrooud_Obj;

    public string Name = "Point";

    /// <summary>The controller; set by the level page when it creates the object.</summary>
    public GameControl? Game;

    public void init(int levelid)
    {
        levelId = levelid;
        if (levelid <= LevelConfig.unlock_level)
        {
            BackGrooud_Obj?.SetBool("unlock", true);
        }
    }

    public new void Dispose()
    {
        Game = null;
        base.Dispose();
    }
}
