using System.Numerics;

namespace Engine.Core;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent. World space is the design
/// space of the interface: one unit is one design pixel, x to the right, y downward.
/// </summary>
public class Transform
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    internal Transform(SceneObject owner) => Owner = owner;

    public SceneObject Owner { get; }

    public Transform? Parent => Owner.Parent?.Transform;

    public virtual Vector3 LocalPosition
    {
        get => _localPosition;
        set => _localPosition = value;
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set => _localRotation = Quaternion.Normalize(value);
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set => _localScale = value;
    }

    /// <summary>Local rotation as angles in degrees about x, y and z, each in [0, 360).</summary>
    public Vector3 LocalEulerAngles
    {
        get => EulerMath.ToEuler(_localRotation);
        set => LocalRotation = EulerMath.FromEuler(value);
    }

    /// <summary>Matrix from this object's local space to world space.</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            Matrix4x4 local = Matrix4x4.CreateScale(_localScale)
                * Matrix4x4.CreateFromQuaternion(_localRotation)
                * Matrix4x4.CreateTranslation(LocalPosition);
            return Parent is { } parent ? local * parent.LocalToWorld : local;
        }
    }

    public Vector3 Position
    {
        get => Parent is { } parent ? Vector3.Transform(LocalPosition, parent.LocalToWorld) : LocalPosition;
        set
        {
            if (Parent is { } parent && Matrix4x4.Invert(parent.LocalToWorld, out Matrix4x4 inverse))
            {
                LocalPosition = Vector3.Transform(value, inverse);
            }
            else
            {
                LocalPosition = value;
            }
        }
    }

    public Quaternion Rotation
    {
        get => Parent is { } parent ? parent.Rotation * _localRotation : _localRotation;
        set => LocalRotation = Parent is { } parent ? Quaternion.Inverse(parent.Rotation) * value : value;
    }

    /// <summary>Product of the local scales up the chain (rotation ignored, as the game only scales uniformly).</summary>
    public Vector3 LossyScale => Parent is { } parent ? parent.LossyScale * _localScale : _localScale;

    public int ChildCount => Owner.Children.Count;

    public Transform GetChild(int index) => Owner.Children[index].Transform;

    public int SiblingIndex
    {
        get => Owner.SiblingIndex;
        set => Owner.SiblingIndex = value;
    }

    /// <summary>Looks up a descendant by a "/"-separated path of child names; none when absent.</summary>
    public Transform? Find(string path) => Owner.Find(path)?.Transform;

    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        Vector3 world = Position;
        Owner.SetParent(parent?.Owner);
        if (worldPositionStays)
        {
            Position = world;
        }
    }
}
