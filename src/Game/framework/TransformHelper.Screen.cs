using System.Numerics;
using Engine.Core;
using Engine.Particles;
using Engine.UI;

namespace Korvel;

public static partial class TransformHelper
{
    /// <summary>
    /// The screen the engine hands positions in. Pointer positions already come in design units (the
    /// window scales and letterboxes the canvas), so the screen is the design canvas itself.
    /// </summary>
    public static Vector2 ScreenSize => World.Require().DesignSize;

    /// <summary>The reference resolution a canvas is laid out in.</summary>
    public static Vector2 ReferenceResolution(Canvas canvas) => canvas.World.DesignSize;

    /// <summary>A screen point as a position relative to the screen centre, in the canvas's reference units.</summary>
    public static Vector2 ScreenToAnchoredPoint(Canvas canvas, Vector2 screenP)
    {
        Vector2 screen = ScreenSize;
        Vector2 reference = ReferenceResolution(canvas);
        return new Vector2((screenP.X - screen.X / 2f) * reference.X / screen.X, (screenP.Y - screen.Y / 2f) * reference.Y / screen.Y);
    }

    public static Vector2 AnchoredPointToScreen(Canvas canvas, Vector2 anchoredPoint)
    {
        Vector2 screen = ScreenSize;
        Vector2 reference = ReferenceResolution(canvas);
        return new Vector2((anchoredPoint.X / reference.X + 0.5f) * screen.X, (anchoredPoint.Y / reference.Y + 0.5f) * screen.Y);
    }

    /// <summary>The screen rectangle an interface element covers.</summary>
    public static Rect UIRectToScreenRect(Canvas canvas, RectTransform uiRect)
    {
        Rect world = uiRect.WorldRect;
        Vector2 centre = World.Require().DesignSize / 2f;
        Vector2 min = AnchoredPointToScreen(canvas, world.Min - centre);
        Vector2 max = AnchoredPointToScreen(canvas, world.Max - centre);
        return Rect.FromMinMax(Vector2.Min(min, max), Vector2.Max(min, max));
    }

    /// <summary>Restarts every particle burst on <paramref name="parent"/> and below it, depth first.</summary>
    public static void PlayParticle(SceneObject parent)
    {
        foreach (ParticleBurst burst in parent.GetComponentsInChildren<ParticleBurst>(includeInactive: true))
        {
            burst.Stop();
            burst.Play();
        }
    }

    /// <summary>Degrees from straight up (0, 1) to the direction <paramref name="to"/> − <paramref name="from"/>, counter-clockwise: right is 270, left 90, (0, −1) 180.</summary>
    public static float Angle360(Vector2 from, Vector2 to)
    {
        Vector2 d = to - from;
        float degrees = MathF.Atan2(-d.X, d.Y) * 180f / MathF.PI;
        return Wrap360(degrees);
    }

    /// <summary>Scales an element uniformly to fit <paramref name="container"/>; without <paramref name="canExpand"/> it only ever shrinks.</summary>
    public static void FixedSize(RectTransform src, Vector2 container, bool canExpand)
    {
        Vector2 size = src.Size;
        float fit = MathF.Min(container.Y / size.Y, container.X / size.X);
        float scale = canExpand ? fit : MathF.Min(1f, fit);
        if (!float.IsFinite(scale))
        {
            // An element of no size has nothing to fit.
            return;
        }
        src.LocalScale = new Vector3(scale, scale, src.LocalScale.Z);
    }

    /// <summary>Every component of type T on <paramref name="parent"/> and its descendants (inactive ones too), parent first.</summary>
    public static List<T> SearchComponents<T>(SceneObject parent) where T : class =>
        parent.GetComponentsInChildren<T>(includeInactive: true);
}
