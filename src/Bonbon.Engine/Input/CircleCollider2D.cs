/*
 * Hit-tests a circle around the collider's offset by comparing squared lengths, which needs no
 * square root; the rim counts.
 */
using System.Numerics;

namespace Bonbon.Engine.Input;

public sealed class CircleCollider2D : Collider2D
{
    /// <summary>Radius in local units.</summary>
    public float Radius { get; set; } = 0.5f;

    protected override bool ContainsLocal(Vector2 local) => local.LengthSquared() <= Radius * Radius;
}
