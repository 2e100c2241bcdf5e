using Bonbon.Engine;
using Bonbon.Engine.Rendering;

namespace Bonbon.Game;

/// <summary>Puts everything an effect draws on the sorting layer "Effect", above the board; checks the points effects are given.</summary>
internal static class EffectLayer
{
    [ThreadStatic]
    private static List<Renderer>? _scratch;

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
