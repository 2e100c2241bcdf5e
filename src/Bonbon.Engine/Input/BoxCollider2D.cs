/*
 * Hit-tests a rectangle centred on the collider's offset, in the object's local space.
 */
using System.Numerics;

namespace Bonbon.Engine.Input;

public sealed class BoxCollider2D : Collider2D
{
    /// <summary>Width and height in local units.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>
    /// Edges count as inside: a width of 2 accepts x from -1 to 1.
    /// </summary>
    protected override bool ContainsLocal(Vector2 local) =>
        MathF.Abs(local.X) <= Size.X * 0.5f && MathF.Abs(local.Y) <= Size.Y * 0.5f;
}
