/*
 * Draws the board's pictures in code: a method fills a SpriteRecipe with shapes in theme colours
 * and wraps it in a Sprite under a fixed "board_" name. Shapes are added from back to front, so
 * their order decides what covers what. Sizes of the road, slot and start line come from
 * BoardLayout, so the art follows the layout when that changes. Nothing is cached here: a call
 * makes a new recipe and sprite, and a caller that needs one picture many times should keep the
 * result.
 */
using System.Numerics;
using Engine.Rendering;

namespace KorvelCars.Content.Main;

/// <summary>The pictures of the board and the track, drawn in the theme's palette.</summary>
public static class BoardArt
{
    /// <summary>
    /// CarViewTemplate lays the badge out at this same size, so picture and rectangle have to
    /// change together; the cancel cross works the same way.
    /// </summary>
    public const int BadgeSize = 44;
    public const int CancelSize = 48;
    public const int SparkSize = 24;

    /// <summary>The road loop around the board with its lane marks, and the grass inside it.</summary>
    public static Sprite Road()
    {
        float w = BoardLayout.RoadWidth;
        // The layout gives the road's centre line, so half a road width is added on both sides:
        // 684 - 66 + 80 = 698 wide and 822 - 110 + 80 = 792 high.
        float width = BoardLayout.RoadRight - BoardLayout.RoadLeft + w;
        float height = BoardLayout.RoadBottom - BoardLayout.RoadTop + w;
        float outer = BoardLayout.CornerRadius + w / 2f;
        // A corner radius of 70 gives 110 outside and 30 inside; the floor of zero keeps a tight
        // corner from producing a negative radius.
        float inner = MathF.Max(BoardLayout.CornerRadius - w / 2f, 0f);
        var r = new SpriteRecipe((int)width, (int)height);
        r.RoundedRect(0, 0, width, height, outer, Theme.Tyre, new Outline(Theme.PanelEdge, Theme.EdgeWidth));
        // The grass is laid over the full tyre-coloured shape, one road width in from the edge,
        // and what stays uncovered is the road.
        r.RoundedRect(w, w, width - 2 * w, height - 2 * w, inner, Fill.Vertical(Theme.Primary, Theme.PrimaryShade), new Outline(Theme.PanelEdge, Theme.EdgeWidth));
        // Lane marks run along the straights only, from the end of one rounded corner to the start
        // of the next.
        Dashes(r, new Vector2(outer, w / 2f), new Vector2(width - outer, w / 2f));
        Dashes(r, new Vector2(outer, height - w / 2f), new Vector2(width - outer, height - w / 2f));
        Dashes(r, new Vector2(w / 2f, outer), new Vector2(w / 2f, height - outer));
        Dashes(r, new Vector2(width - w / 2f, outer), new Vector2(width - w / 2f, height - outer));
        return new Sprite("board_road", r);
    }

    /// <summary>A parking bay: a soft panel with a lighter rim.</summary>
    public static Sprite Slot()
    {
        int width = (int)BoardLayout.SlotSize.X;
        int height = (int)BoardLayout.SlotSize.Y;
        var r = new SpriteRecipe(width, height);
        r.RoundedRect(2, 2, width - 4, height - 4, Theme.Radius, Theme.PanelShade.WithAlpha(170), new Outline(Theme.Panel, Theme.EdgeWidth));
        r.RoundedRect(width / 2f - 30, height - 22, 60, 8, 4, Theme.PanelEdge.WithAlpha(140));
        return new Sprite("board_slot", r);
    }

    /// <summary>The chequered strip across the road where cars join the track.</summary>
    public static Sprite StartLine()
    {
        const int cell = 10;
        // Whole cells only: a road of 80 gives 8 rows, while one of 85 would also give 8 and leave
        // 5 units uncovered.
        int rows = (int)BoardLayout.RoadWidth / cell;
        var r = new SpriteRecipe(2 * cell, rows * cell);
        for (int row = 0; row < rows; row++)
        {
            for (int column = 0; column < 2; column++)
            {
                r.RoundedRect(column * cell, row * cell, cell, cell, 0, (row + column) % 2 == 0 ? Theme.InkOnDark : Theme.Ink);
            }
        }
        return new Sprite("board_start", r);
    }

    /// <summary>The round badge behind a car's level.</summary>
    public static Sprite LevelBadge()
    {
        var r = new SpriteRecipe(BadgeSize, BadgeSize);
        r.Circle(BadgeSize / 2f, BadgeSize / 2f, BadgeSize / 2f - 2, Fill.Vertical(Theme.Accent, Theme.CoinShade), new Outline(Theme.InkOnDark, 3));
        return new Sprite("board_level", r);
    }

    /// <summary>The red cross that takes a car off the track.</summary>
    public static Sprite Cancel()
    {
        float c = CancelSize / 2f;
        var r = new SpriteRecipe(CancelSize, CancelSize);
        r.Circle(c, c, c - 2, Theme.Alert, new Outline(Theme.InkOnDark, 3));
        r.Polygon(Bar(c, 45f), Theme.InkOnDark);
        r.Polygon(Bar(c, -45f), Theme.InkOnDark);
        return new Sprite("board_cancel", r);
    }

    public const int GlowSize = 128;

    /// <summary>A round glow that fades to nothing at its edge, behind a car that pops out of a merge.</summary>
    public static Sprite Glow()
    {
        var r = new SpriteRecipe(GlowSize, GlowSize);
        const int rings = 10;
        for (int ring = 0; ring < rings; ring++)
        {
            // Ten translucent discs shrink from radius 64 to 6.4 while their alpha grows from 18
            // to 54. The centre lies under them all and the rim under one, which makes the fade.
            // The cast to float matters: integer division would give every disc the full radius.
            float radius = GlowSize / 2f * (1f - ring / (float)rings);
            r.Circle(GlowSize / 2f, GlowSize / 2f, radius, Theme.Lamp.WithAlpha((byte)(18 + ring * 4)));
        }
        return new Sprite("board_glow", r);
    }

    /// <summary>A soft round spark for the merge burst and the speed-up glow.</summary>
    public static Sprite Spark()
    {
        var r = new SpriteRecipe(SparkSize, SparkSize);
        r.Circle(SparkSize / 2f, SparkSize / 2f, SparkSize / 2f, Fill.Vertical(Theme.Lamp, Theme.Accent));
        return new Sprite("board_spark", r);
    }

    /// <summary>
    /// Expects a level line going right or an upright one going down, because a dash extends right
    /// or down from its point. Starting half a gap in, a line of 478 takes ten dashes; one shorter
    /// than 37 takes none.
    /// </summary>
    private static void Dashes(SpriteRecipe r, Vector2 from, Vector2 to)
    {
        const float dash = 26f;
        const float gap = 22f;
        float length = Vector2.Distance(from, to);
        Vector2 along = (to - from) / length;
        bool across = MathF.Abs(along.X) > MathF.Abs(along.Y);
        for (float s = gap / 2f; s + dash <= length; s += dash + gap)
        {
            Vector2 p = from + along * s;
            if (across)
            {
                r.RoundedRect(p.X, p.Y - 3, dash, 6, 3, Theme.InkOnDark.WithAlpha(170));
            }
            else
            {
                r.RoundedRect(p.X - 3, p.Y, 6, dash, 3, Theme.InkOnDark.WithAlpha(170));
            }
        }
    }

    /// <summary>
    /// Gives the corners in order around the edge, so the polygon does not cross itself. For c = 24
    /// the bar is 26.4 long and 8 thick, well inside the cross's disc of radius 22.
    /// </summary>
    private static Vector2[] Bar(float c, float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        Vector2 along = new(MathF.Cos(a), MathF.Sin(a));
        Vector2 side = new(-along.Y, along.X);
        Vector2 centre = new(c, c);
        float half = c * 0.55f;
        const float thick = 4f;
        return
        [
            centre - along * half - side * thick,
            centre + along * half - side * thick,
            centre + along * half + side * thick,
            centre - along * half + side * thick,
        ];
    }
}
