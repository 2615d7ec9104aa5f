using System.Numerics;

namespace Engine.Core;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent. World space is the design
/// space of the interface: one unit is one design pixel, x to the right, y downward.
/// </summary>
public class Transform
{
    private static long _epoch;
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _localToWorld;
    private long _worldEpoch = -1;
    private Stale _stale = Stale.All;

    internal Transform(SceneObject owner) => Owner = owner;

    public SceneObject Owner { get; }

    public Transform? Parent => Owner.Parent?.Transform;

    /// <summary>
    /// What of this object's cache is out of date. A change marks the object and every descendant (their
    /// matrices and sizes follow from it), so only what lies under a moving object is worked out again.
    /// Kept true by this rule: whatever is stale here is stale in every descendant too, since a cache is
    /// only ever made good after its parent's.
    /// </summary>
    [Flags]
    private enum Stale : byte
    {
        None = 0,
        Matrix = 1,
        Size = 2,
        All = Matrix | Size,
    }

    /// <summary>
    /// Moves when every cached world matrix and size goes stale at once (the design size changed), so a cache
    /// is good while its object is not marked and this has not moved since it was made.
    /// </summary>
    private protected static long Epoch => _epoch;

    public virtual Vector3 LocalPosition
    {
        get => _localPosition;
        set => Change(ref _localPosition, value);
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set => Change(ref _localRotation, Quaternion.Normalize(value));
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set => Change(ref _localScale, value);
    }

    /// <summary>Local rotation as angles in degrees about x, y and z, each in [0, 360).</summary>
    public Vector3 LocalEulerAngles
    {
        get => EulerMath.ToEuler(_localRotation);
        set => LocalRotation = EulerMath.FromEuler(value);
    }

    /// <summary>Matrix from this object's local space to world space (cached until it or an ancestor changes).</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            if ((_stale & Stale.Matrix) != 0 || _worldEpoch != _epoch)
            {
                Matrix4x4 local = Matrix4x4.CreateScale(_localScale)
                    * Matrix4x4.CreateFromQuaternion(_localRotation)
                    * Matrix4x4.CreateTranslation(LocalPosition);
                _localToWorld = Parent is { } parent ? local * parent.LocalToWorld : local;
                _worldEpoch = _epoch;
                _stale &= ~Stale.Matrix;
            }
            return _localToWorld;
        }
    }

    /// <summary>Marks every cached world matrix and size stale; the world calls it when the design size changes.</summary>
    internal static void Touch() => _epoch++;

    /// <summary>Marks the cached world matrices and sizes of <paramref name="obj"/>'s subtree stale; the tree calls it when an object changes parent.</summary>
    internal static void MarkSubtree(SceneObject obj)
    {
        Transform t = obj.Transform;
        if (t._stale == Stale.All)
        {
            // Already stale, and so is everything under it.
            return;
        }
        t._stale = Stale.All;
        List<SceneObject> children = obj.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            MarkSubtree(children[i]);
        }
    }

    /// <summary>Whether the cached size is good: neither this object nor an ancestor changed since it was made.</summary>
    private protected bool SizeIsCurrent(long sizeEpoch) => (_stale & Stale.Size) == 0 && sizeEpoch == _epoch;

    /// <summary>Records that the cached size was just made.</summary>
    private protected void SizeMade() => _stale &= ~Stale.Size;

    /// <summary>Sets a field of the transform; a new value marks the cached world matrices and the tap bounds stale.</summary>
    protected void Change<T>(ref T field, T value) where T : IEquatable<T>
    {
        if (!field.Equals(value))
        {
            field = value;
            Moved();
        }
    }

    /// <summary>Marks the cached world matrices and sizes of this object's subtree stale, and its tap bounds.</summary>
    protected void Moved()
    {
        MarkSubtree(Owner);
        SubtreeBounds.MarkMoved(Owner);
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
