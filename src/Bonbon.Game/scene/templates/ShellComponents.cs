using Bonbon.Engine;
using Bonbon.Engine.Rendering;

namespace Bonbon.Game.Scene;

/// <summary>Starts its object's idle animation with <see cref="Para"/> when the object first runs.</summary>
internal sealed class IdleStarter : Component
{
    public ParameterTable? Para;

    protected override void Start() => GetComponent<BaseSpriteAnim>()?.init(Para);
}

/// <summary>
/// Keeps the digits a display builds at run time on its owner's sorting layer and order (the digit
/// templates know nothing of where they are shown). Looks again whenever the display's children change.
/// </summary>
internal sealed class DigitLayer : Component
{
    public string Layer = SortingLayers.Default;
    public int Order;

    private int _seen = -1;
    private readonly List<SpriteRenderer> _scratch = new();

    protected override void Start() => Apply();

    protected override void LateUpdate()
    {
        if (Transform.ChildCount != _seen)
        {
            Apply();
        }
    }

    public void Apply()
    {
        _seen = Transform.ChildCount;
        _scratch.Clear();
        GameObject.GetComponentsInChildren(_scratch, includeInactive: true);
        foreach (SpriteRenderer r in _scratch)
        {
            r.SortingLayerName = Layer;
            r.SortingOrder = Order;
        }

        _scratch.Clear();
    }
}
