using System.Numerics;
using Bonbon.Engine;
using Bonbon.Engine.Rendering;

namespace Bonbon.Game;

/// <summary>The position icon of the level map: it stands over the level to play next, with a glow behind it.</summary>
public class LevelIcon : Sprite
{
    /// <summary>The icon's glow, an object of its own.</summary>
    public Animator? light;

    /// <summary>True hides the glow; false shows it again, growing back from nothing in 0.4 s.</summary>
    public void SetLightGone(bool BOOL)
    {
        GameObject? glow = light?.GameObject;
        if (glow is null || glow.IsDestroyed)
        {
            return;
        }

        if (BOOL)
        {
            glow.SetActive(false);
            return;
        }

        glow.SetActive(true);
        World.Tweens.ScaleFrom(glow, ParameterTable.Of(("scale", Vector3.Zero), ("time", 0.4f)));
    }

    public new void Dispose()
    {
        RemoveEnterFrame();
        GameObject?.Destroy();
    }
}
