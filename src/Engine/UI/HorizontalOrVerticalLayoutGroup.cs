using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Places the children one after another along an axis with <see cref="Spacing"/> between them. Children
/// keep their own sizes unless the group controls them: controlled on the main axis and force-expanded,
/// they share the length equally; on the cross axis, expanded they fill it, otherwise take their preferred
/// size. Expanding without control spreads uncontrolled children over equal slots instead.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    public float Spacing { get; set; }

    public bool ChildControlWidth { get; set; }

    public bool ChildControlHeight { get; set; }

    public bool ChildForceExpandWidth { get; set; }

    public bool ChildForceExpandHeight { get; set; }

    /// <summary>0 lays out along x, 1 along y.</summary>
    protected abstract int MainAxis { get; }

    public override Vector2 PreferredSize
    {
        get
        {
            int main = MainAxis;
            float along = 0f;
            float across = 0f;
            int n = 0;
            IReadOnlyList<SceneObject> children = SceneObject.Children;
            for (int i = 0; i < children.Count; i++)
            {
                if (!IsLaidOut(children[i]))
                {
                    continue;
                }
                Vector2 s = LayoutSize.Preferred(children[i].RectTransform!);
                along += Get(s, main);
                across = MathF.Max(across, Get(s, 1 - main));
                n++;
            }
            along += Spacing * Math.Max(0, n - 1);
            Vector2 size = main == 0 ? new Vector2(along, across) : new Vector2(across, along);
            return size + new Vector2(Padding.Horizontal, Padding.Vertical);
        }
    }

    protected override void Arrange()
    {
        int n = CountLaidOut();
        if (n == 0)
        {
            return;
        }
        int main = MainAxis;
        int cross = 1 - main;
        Vector2 inner = InnerSize;
        bool controlMain = main == 0 ? ChildControlWidth : ChildControlHeight;
        bool expandMain = main == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;
        bool controlCross = cross == 0 ? ChildControlWidth : ChildControlHeight;
        bool expandCross = cross == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;
        float share = (Get(inner, main) - Spacing * (n - 1)) / n;

        float total = Spacing * (n - 1);
        IReadOnlyList<SceneObject> children = SceneObject.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (IsLaidOut(children[i]))
            {
                total += MainLength(children[i].RectTransform!, controlMain, expandMain, share);
            }
        }
        float extra = MathF.Max(0f, Get(inner, main) - total);
        Vector2 align = ChildAlignment.Fraction();
        // Uncontrolled children that expand get equal slots; otherwise the whole row is aligned as one.
        bool slots = expandMain && !controlMain;
        float slotExtra = slots ? extra / n : 0f;
        float at = Get(new Vector2(Padding.Left, Padding.Top), main) + (slots ? 0f : extra * Get(align, main));
        for (int i = 0; i < children.Count; i++)
        {
            if (!IsLaidOut(children[i]))
            {
                continue;
            }
            RectTransform child = children[i].RectTransform!;
            float length = MainLength(child, controlMain, expandMain, share);
            float width = controlCross
                ? expandCross ? Get(inner, cross) : MathF.Min(Get(LayoutSize.Preferred(child), cross), Get(inner, cross))
                : Get(child.Size, cross);
            float across = Get(new Vector2(Padding.Left, Padding.Top), cross) + (Get(inner, cross) - width) * Get(align, cross);
            float along = at + slotExtra * Get(align, main);
            Vector2 topLeft = main == 0 ? new Vector2(along, across) : new Vector2(across, along);
            Vector2 size = main == 0 ? new Vector2(length, width) : new Vector2(width, length);
            Place(child, topLeft, size);
            at += length + slotExtra + Spacing;
        }
    }

    private float MainLength(RectTransform child, bool control, bool expand, float share) =>
        !control ? Get(child.Size, MainAxis) : expand ? share : Get(LayoutSize.Preferred(child), MainAxis);

    private static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;
}
