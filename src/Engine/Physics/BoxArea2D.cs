using System.Numerics;
using Engine.Core;

namespace Engine.Physics;

/// <summary>
/// A rectangular touch area. With no <see cref="Size"/> on an interface element it covers the element's
/// rectangle; otherwise it is <see cref="Size"/> around the object's position plus <see cref="Offset"/>,
/// both scaled with the object. Rotation is ignored: board and track areas are upright.
/// </summary>
public class BoxArea2D : TouchArea2D
{
    /// <summary>Width and height in the object's local units; zero to follow the element's rectangle.</summary>
    public Vector2 Size { get; set; }

    /// <summary>The centre's offset from the object's position, in local units.</summary>
    public Vector2 Offset { get; set; }

    /// <summary>The area in world space.</summary>
    public Rect WorldRect
    {
        get
        {
            if (Size == Vector2.Zero && SceneObject.RectTransform is { } rect)
            {
                return rect.WorldRect;
            }
            Vector3 lossy = Transform.LossyScale;
            var scale = new Vector2(MathF.Abs(lossy.X), MathF.Abs(lossy.Y));
            Vector3 position = Transform.Position;
            Vector2 center = new Vector2(position.X, position.Y) + Offset * new Vector2(lossy.X, lossy.Y);
            Vector2 half = Size * scale / 2f;
            return Rect.FromMinMax(center - half, center + half);
        }
    }

    public override bool Contains(Vector2 worldPoint) => WorldRect.Contains(worldPoint);
}
