using Bonbon.Engine;
using Bonbon.Engine.Rendering;

namespace Bonbon.Game;

/// <summary>Puts everything an effect draws on the sorting layer "Effect", above the board; checks the points effects are given.</summary>
internal static class EffectLayer
{
    [ThreadStatic]
    private static List<Renderer>? _scratch;

    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<World, GameRandom> OwnRandom = new();

    /// <summary>
    /// The generator effects draw from: the world's own, unless the world gave its effects one of
    /// their own (<see cref="UseOwnRandom"/>), as the game does so that how many stars a burst
    /// throws never changes which candies come next in a seeded game.
    /// </summary>
    public static GameRandom Random(World world) => OwnRandom.TryGetValue(world, out GameRandom? own) ? own : world.Random;

    /// <summary>From now on the effects of <paramref name="world"/> draw from a generator of their own, seeded from the world's seed.</summary>
    public static void UseOwnRandom(World world)
    {
        if (!OwnRandom.TryGetValue(world, out _))
        {
            OwnRandom.Add(world, new GameRandom(unchecked(world.Random.Seed ^ 0x2F6E2B1)));
        }
    }

    /// <summary>A point an effect can be shown at: no NaN or infinite coordinate.</summary>
    public static bool IsFinite(System.Numerics.Vector3 p) => float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z);

    public static void Apply(GameObject? root)
    {
        if (!GameObject.Exists(root))
        {
            return;
        }

        List<Renderer> renderers = _scratch ??= new List<Renderer>(32);
        renderers.Clear();
        root!.GetComponentsInChildren(renderers, includeInactive: true);
        foreach (Renderer r in renderers)
        {
            r.SortingLayerName = SortingLayers.Effect;
        }

        renderers.Clear();
    }
}
