using System.Numerics;

namespace Engine.Core;

/// <summary>
/// The transform of an interface element: a rectangle placed inside its parent's rectangle by anchors
/// (0,0 is the parent's top-left, 1,1 its bottom-right), a pivot inside itself, an anchored position and a
/// size delta. A root element is placed inside the design canvas. The local position is the pivot's place
/// relative to the parent's pivot.
/// </summary>
public sealed class RectTransform : Transform
{
    private float _z;
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f, 100f);
    private Vector2 _size;
    private long _sizeEpoch = -1;

    internal RectTransform(SceneObject owner)
        : base(owner)
    {
    }

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => Change(ref _anchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => Change(ref _anchorMax, value);
    }

    public Vector2 Pivot
    {
        get => _pivot;
        set => Change(ref _pivot, value);
    }

    /// <summary>The pivot's offset from the anchor reference point.</summary>
    public Vector2 AnchoredPosition
    {
        get => _anchoredPosition;
        set => Change(ref _anchoredPosition, value);
    }

    /// <summary>The size beyond the span between the anchors; the plain size when both anchors coincide.</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => Change(ref _sizeDelta, value);
    }

    /// <summary>The rectangle's current size (cached until it or an ancestor changes).</summary>
    public Vector2 Size
    {
        get
        {
            if (!SizeIsCurrent(_sizeEpoch))
            {
                _size = ParentSize * (_anchorMax - _anchorMin) + _sizeDelta;
                _sizeEpoch = Epoch;
                SizeMade();
            }
            return _size;
        }
    }

    /// <summary>The rectangle in local space, relative to the pivot.</summary>
    public Rect Rect
    {
        get
        {
            Vector2 size = Size;
            return new Rect(-Pivot.X * size.X, -Pivot.Y * size.Y, size.X, size.Y);
        }
    }

    public override Vector3 LocalPosition
    {
        get
        {
            Vector2 p = AnchorReference() + AnchoredPosition;
            return new Vector3(p.X, p.Y, _z);
        }
        set
        {
            AnchoredPosition = new Vector2(value.X, value.Y) - AnchorReference();
            if (_z != value.Z)
            {
                _z = value.Z;
                Moved();
            }
        }
    }

    /// <summary>The rectangle in world (design) space: the bounds of its four transformed corners.</summary>
    public Rect WorldRect
    {
        get
        {
            Rect r = Rect;
            Matrix4x4 m = LocalToWorld;
            Vector2 a = Vector2.Transform(r.Min, m);
            Vector2 b = Vector2.Transform(r.Max, m);
            Vector2 c = Vector2.Transform(new Vector2(r.X + r.Width, r.Y), m);
            Vector2 d = Vector2.Transform(new Vector2(r.X, r.Y + r.Height), m);
            return Rect.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
        }
    }

    /// <summary>Sets the size while keeping the anchors: the size delta takes up the difference.</summary>
    public void SetSize(Vector2 size) => SizeDelta = size - ParentSize * (AnchorMax - AnchorMin);

    /// <summary>Anchors the element to fill its parent exactly.</summary>
    public void Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    private Vector2 ParentSize => Parent is RectTransform parent ? parent.Size : Owner.World.DesignSize;

    private Vector2 AnchorReference()
    {
        Vector2 parentSize = ParentSize;
        Vector2 parentMin = Parent is RectTransform parent ? -parent.Pivot * parentSize : Vector2.Zero;
        Vector2 anchor = AnchorMin + (AnchorMax - AnchorMin) * Pivot;
        return parentMin + anchor * parentSize;
    }
}
