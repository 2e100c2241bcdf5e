using System.Numerics;
using Bonbon.Engine.Rendering;

namespace Bonbon.Engine.Input;

/// <summary>
/// A 2D shape that receives the pointer. <see cref="Component.Enabled"/> switches it off; only
/// enabled colliders on active objects are hit.
/// </summary>
public abstract class Collider2D : Component
{
    /// <summary>Centre offset from the object's origin, in local units.</summary>
    public Vector2 Offset { get; set; }

    /// <summary>Whether the world point lies inside the shape.</summary>
    public bool OverlapPoint(Vector2 world)
    {
        Vector2 local = Transform.InverseTransformPoint(world) - Offset;
        return ContainsLocal(local);
    }

    protected abstract bool ContainsLocal(Vector2 local);

    protected internal override void OnEnable() => World.Input.Add(this);

    protected internal override void OnDisable() => World.Input.Remove(this);

    /// <summary>Drawing order key: the collider's own renderer if it has one, else the nearest one above it.</summary>
    internal Renderer? OrderRenderer()
    {
        for (Transform? t = Transform; t is not null; t = t.Parent)
        {
            Renderer? r = t.GameObject.GetComponent<Renderer>();
            if (r is not null)
            {
                return r;
            }
        }

        return null;
    }
}
