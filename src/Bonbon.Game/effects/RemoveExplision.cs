using System.Collections;
using Bonbon.Engine;

namespace Bonbon.Game;

/// <summary>Removes its scene object 1.5 s of game clock after the object starts.</summary>
public class RemoveExplision : Component
{
    public const float LifeTime = 1.5f;

    protected override void Start() => StartRoutine(RemoveLater());

    private IEnumerator RemoveLater()
    {
        yield return new WaitForSeconds(LifeTime);
        GameObject.Destroy();
    }
}
