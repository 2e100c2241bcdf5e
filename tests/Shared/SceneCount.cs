using Bonbon.Engine;

namespace Bonbon.Testing;

/// <summary>
/// Counts scene objects, the inactive ones included, so that a test or a benchmark can see a leak.
/// One source file, compiled into the game's tests and the benchmarks alike.
/// </summary>
internal static class SceneCount
{
    /// <summary>Every object of <paramref name="world"/>.</summary>
    public static int Objects(World world)
    {
        int n = 0;
        foreach (GameObject root in world.Roots)
        {
            n += Tree(root);
        }

        return n;
    }

    /// <summary><paramref name="obj"/> and every object below it.</summary>
    public static int Tree(GameObject obj)
    {
        int n = 1;
        for (int i = 0; i < obj.Transform.ChildCount; i++)
        {
            n += Tree(obj.Transform.GetChild(i).GameObject);
        }

        return n;
    }
}
