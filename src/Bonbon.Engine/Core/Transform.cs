using System.Numerics;

namespace Bonbon.Engine;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent, and the ordered children.
/// The scene is two-dimensional: rotation about z and x/y scale shape the picture; the x and y
/// Euler angles are kept as written but do not take part in drawing. z orders drawing within a
/// sorting layer and order (nearer the camera, i.e. smaller z, is drawn on top).
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Vector3 _localEuler;
    private Vector3 _localScale = Vector3.One;

    internal Transform(GameObject owner) => GameObject = owner;

    public GameObject GameObject { get; }

    public Transform? Parent { get; private set; }

    public int ChildCount => _children.Count;

    public Transform GetChild(int index) => _children[index];

    public IReadOnlyList<Transform> Children => _children;

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            if (_localPosition != value)
            {
                _localPosition = value;
                GameObject.World.MarkDrawChanged();
            }
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => _localEuler;
        set
        {
            if (_localEuler != value)
            {
                _localEuler = value;
                GameObject.World.MarkDrawChanged();
            }
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            if (_localScale != value)
            {
                _localScale = value;
                GameObject.World.MarkDrawChanged();
            }
        }
    }

    /// <summary>World position; writing it keeps the world point whatever the parents are.</summary>
    public Vector3 Position
    {
        get
        {
            if (Parent is null)
            {
                return _localPosition;
            }

            Matrix3x2 parent = Parent.WorldMatrix;
            Vector2 p = SameMath.Transform(new Vector2(_localPosition.X, _localPosition.Y), parent);
            return new Vector3(p, Parent.Position.Z + _localPosition.Z);
        }

        set
        {
            if (Parent is null)
            {
                LocalPosition = value;
                return;
            }

            Matrix3x2.Invert(Parent.WorldMatrix, out Matrix3x2 inverse);
            Vector2 p = SameMath.Transform(new Vector2(value.X, value.Y), inverse);
            LocalPosition = new Vector3(p, value.Z - Parent.Position.Z);
        }
    }

    /// <summary>World Euler angles in degrees; only z composes with the parents.</summary>
    public Vector3 EulerAngles
    {
        get => Parent is null ? _localEuler : _localEuler with { Z = _localEuler.Z + Parent.EulerAngles.Z };
        set => LocalEulerAngles = Parent is null ? value : value with { Z = value.Z - Parent.EulerAngles.Z };
    }

    /// <summary>The 2D world transform: scale, then rotation about z, then translation, then the parent's.</summary>
    public Matrix3x2 WorldMatrix
    {
        get
        {
            Matrix3x2 local = LocalMatrix;
            return Parent is null ? local : local * Parent.WorldMatrix;
        }
    }

    public Matrix3x2 LocalMatrix =>
        Matrix3x2.CreateScale(_localScale.X, _localScale.Y)
        * Matrix3x2.CreateRotation(_localEuler.Z * (MathF.PI / 180f))
        * Matrix3x2.CreateTranslation(_localPosition.X, _localPosition.Y);

    public Vector2 InverseTransformPoint(Vector2 world)
    {
        Matrix3x2.Invert(WorldMatrix, out Matrix3x2 inverse);
        return SameMath.Transform(world, inverse);
    }

    /// <summary>Makes this a child of <paramref name="parent"/> (or a root), appended last.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = false)
    {
        if (parent == Parent)
        {
            return;
        }

        for (Transform? p = parent; p is not null; p = p.Parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException($"'{GameObject.Name}' cannot become a child of its own descendant.");
            }
        }

        Vector3 world = Position;
        Vector3 worldEuler = EulerAngles;
        Parent?._children.Remove(this);
        if (Parent is null)
        {
            GameObject.World.RemoveRoot(GameObject);
        }

        Parent = parent;
        if (parent is null)
        {
            GameObject.World.AddRoot(GameObject);
        }
        else
        {
            parent._children.Add(this);
        }

        if (worldPositionStays)
        {
            Position = world;
            EulerAngles = worldEuler;
        }

        GameObject.RefreshActiveInHierarchy();
        GameObject.World.MarkDrawChanged(); // drawing order follows the hierarchy
    }

    internal void SetParentOnCreate(Transform parent)
    {
        Parent = parent;
        parent._children.Add(this);
        GameObject.RefreshActiveInHierarchy();
    }

    internal void DetachForDestroy()
    {
        Parent?._children.Remove(this);
        Parent = null;
    }

    public Transform? Find(string name)
    {
        for (int i = 0; i < _children.Count; i++)
        {
            if (_children[i].GameObject.Name == name)
            {
                return _children[i];
            }
        }

        return null;
    }
}
