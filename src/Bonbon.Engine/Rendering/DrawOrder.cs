namespace Bonbon.Engine.Rendering;

/// <summary>
/// Where a thing stands in the drawing, bottom to top: its renderer's sorting layer, then the
/// renderer's order, then z (smaller z, nearer the camera, on top), then its place in a
/// depth-first walk of the hierarchy (later on top). Drawing sorts by it and the pointer picks
/// the highest, so what is drawn on top is what receives the press.
/// </summary>
public readonly record struct DrawOrder(int Layer, int Order, float NegZ, int Tree) : IComparable<DrawOrder>
{
    /// <summary>The key of <paramref name="renderer"/>'s drawing, its object <paramref name="tree"/>th in the walk.</summary>
    public static DrawOrder Of(Renderer renderer, int tree)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        return new(renderer.SortingLayerIndex, renderer.SortingOrder, -renderer.Transform.Position.Z, tree);
    }

    /// <summary>
    /// The key of something at <paramref name="transform"/> drawn with <paramref name="renderer"/>
    /// (its own or an ancestor's); without a renderer it is on the world's default layer, order 0.
    /// </summary>
    public static DrawOrder Of(Renderer? renderer, Transform transform, int tree)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return new(renderer?.SortingLayerIndex ?? transform.GameObject.World.Layers.DefaultIndex, renderer?.SortingOrder ?? 0, -transform.Position.Z, tree);
    }

    public int CompareTo(DrawOrder other)
    {
        int c = Layer.CompareTo(other.Layer);
        if (c == 0)
        {
            c = Order.CompareTo(other.Order);
        }

        if (c == 0)
        {
            c = NegZ.CompareTo(other.NegZ);
        }

        return c != 0 ? c : Tree.CompareTo(other.Tree);
    }

    public static bool operator <(DrawOrder left, DrawOrder right) => left.CompareTo(right) < 0;

    public static bool operator >(DrawOrder left, DrawOrder right) => left.CompareTo(right) > 0;

    public static bool operator <=(DrawOrder left, DrawOrder right) => left.CompareTo(right) <= 0;

    public static bool operator >=(DrawOrder left, DrawOrder right) => left.CompareTo(right) >= 0;
}
