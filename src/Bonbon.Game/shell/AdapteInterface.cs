using System.Numerics;
using Bonbon.Engine;

namespace Bonbon.Game;

/// <summary>
/// Base of everything that adapts to the screen (pages, windows, the camera fitting): a display
/// object with helpers that shift objects vertically by the fitting's <c>clip_height</c>.
/// </summary>
public class AdapteInterface : Sprite
{
    /// <summary>Nothing to adapt here; a page with its own screen-dependent layout calls this first.</summary>
    public void Adaptation()
    {
    }

    /// <summary>Adds <paramref name="byNum"/> to the world y of <paramref name="Obj"/>.</summary>
    public void MoveBy(Transform? Obj, float byNum)
    {
        if (Obj is null)
        {
            return;
        }

        Vector3 p = Obj.Position;
        Obj.Position = p with { Y = p.Y + byNum };
    }

    /// <summary>Adds <paramref name="byNum"/> to the local y of <paramref name="Obj"/>.</summary>
    public void MoveLocalBy(Transform? Obj, float byNum)
    {
        if (Obj is null)
        {
            return;
        }

        Vector3 p = Obj.LocalPosition;
        Obj.LocalPosition = p with { Y = p.Y + byNum };
    }
}
