using Bonbon.Engine;
using Bonbon.Engine.Rendering;

namespace Bonbon.Game;

/// <summary>Moves whole object trees onto a sorting layer, so that what a display builds at run time (digits) draws with its owner.</summary>
public static class RenderLayers
{
    /// <summary>Every sprite renderer under <paramref name="root"/> (itself included) goes to <paramref name="layer"/>, its order raised by <paramref name="orderOffset"/>.</summary>
    public static void Lift(GameObject? root, string layer, int orderOffset = 0)
    {
        if (root is null || root.IsDestroyed)
        {
            return;
        }

        var renderers = new List<SpriteRenderer>();
        root.GetComponentsInChildren(renderers, includeInactive: true);
        foreach (SpriteRenderer r in renderers)
        {
            r.SortingLayerName = layer;
            r.SortingOrder += orderOffset;
        }
    }
}
