using Bonbon.Engine;
using Bonbon.Engine.Rendering;

namespace Bonbon.Game;

/// <summary>Puts everything an effect draws on the sorting layer "Effect", above the board.</summary>
internal static class EffectLayer
{
    [ThreadStatic]
    private static List<Renderer>? _scratch;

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
