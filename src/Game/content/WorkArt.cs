/*
 * Draws the icon and banner sprites for jobs out of simple shapes. Icon and Banner each start a
 * recipe, paint a background tile in the job's colour, and then hand the recipe to Symbol, which
 * picks the picture by index. Symbol and its helpers multiply offsets, sizes and outline widths by
 * one scale, so the same drawing serves the small icon and both places on the banner. Shapes drawn
 * later cover earlier ones, so the order of the drawing calls is part of each picture.
 */
using System.Numerics;
using Engine.Rendering;

namespace KorvelCars.Content;

/// <summary>
/// The job pictures, by the job's index: a car under bubbles (car wash), a pizza slice, a taxi, a tow
/// hook, a wrench, a chequered flag and a lorry under the moon; past those, the numbered badge. The banner
/// shows the same picture large on a wide tile of the job's colour, with a road along its foot.
/// </summary>
public static class WorkArt
{
    /// <summary>
    /// Indexes 0 to 6 have a picture here. Raising this number also needs a new entry in Tiles and
    /// a new case in Symbol.
    /// </summary>
    public const int Pictures = 7;

    /// <summary>
    /// The position in this array is the job's index, in step with the cases of Symbol. Symbol also
    /// reads entries 3 and 6 directly, to paint over parts of a shape in the tile's colour.
    /// </summary>
    private static readonly string[] Tiles = ["#1B998B", "#E4572E", "#F5C400", "#3F88C5", "#8E5DD8", "#D7263D", "#2E4A9E"];

    /// <summary>
    /// The index must not be negative: only the upper end is checked before Tiles is read.
    /// </summary>
    public static Sprite Icon(string prefix, int index)
    {
        if (index >= Pictures)
        {
            return BadgeArt.Icon(prefix, index);
        }
        Color32 tile = Color32.FromHex(Tiles[index]);
        var r = new SpriteRecipe(BadgeArt.IconSize, BadgeArt.IconSize);
        r.RoundedRect(4, 4, BadgeArt.IconSize - 8, BadgeArt.IconSize - 8, Theme.Radius, Fill.Vertical(Color32.Lerp(tile, Color32.White, 0.2f), Color32.Lerp(tile, Color32.Black, 0.25f)), new Outline(Theme.Panel, Theme.EdgeWidth));
        // The centre is a fixed point, not worked out from BadgeArt.IconSize, so a change of that
        // size means choosing it again.
        Symbol(r, index, new Vector2(56, 58), 1f);
        return new Sprite($"{prefix}_{index}", r);
    }

    public static Sprite Banner(string prefix, int index)
    {
        if (index >= Pictures)
        {
            return BadgeArt.Banner(prefix, index);
        }
        Color32 tile = Color32.FromHex(Tiles[index]);
        var r = new SpriteRecipe(480, 160);
        r.RoundedRect(4, 4, 472, 152, Theme.Radius, Fill.Vertical(Color32.Lerp(tile, Color32.White, 0.35f), tile), new Outline(Theme.Panel, Theme.EdgeWidth));
        // The road goes down before the pictures, so a large one can overlap it: the car of job 0
        // has wheels reaching y = 78 + (10 + 18 + 8) * 1.6 = 135.6, while the road starts at 122.
        r.RoundedRect(8, 122, 464, 30, 12, Theme.Tyre.WithAlpha(200));
        for (int x = 30; x < 460; x += 60)
        {
            r.RoundedRect(x, 134, 30, 6, 3, Theme.Lamp);
        }
        r.Circle(400, 46, 26, Color32.White.WithAlpha(60));
        r.Circle(330, 70, 14, Color32.White.WithAlpha(45));
        Symbol(r, index, new Vector2(140, 78), 1.6f);
        Symbol(r, index, new Vector2(370, 92), 0.6f);
        return new Sprite($"{prefix}_banner_{index}", r);
    }

    /// <summary>The job's picture centred at <paramref name="c"/>, about 80 pixels across at scale 1.</summary>
    public static void Symbol(SpriteRecipe r, int index, Vector2 c, float s)
    {
        // Offsets are in units of the scale, with y growing downwards, so negative y lies above
        // the centre.
        switch (index)
        {
            case 0:
                // The car is moved 10 units down to leave room for the bubbles, which are drawn
                // after it and lie mostly above the roof.
                Car(r, c + new Vector2(0, 10 * s), s, Theme.Diamond);
                foreach ((float x, float y, float rad) in new[] { (-24f, -26f, 9f), (-4f, -34f, 12f), (20f, -28f, 8f), (32f, -12f, 6f) })
                {
                    r.Circle(c.X + x * s, c.Y + y * s, rad * s, Color32.White.WithAlpha(210), new Outline(Theme.Glass, 2 * s));
                }
                break;
            case 1:
                r.Polygon([P(c, s, -34, -30), P(c, s, 34, -30), P(c, s, 0, 36)], Fill.Vertical(Theme.Coin, Theme.CoinShade), new Outline(Color32.FromHex("#B5651D"), 3 * s));
                // The crust is drawn after the slice to hide its straight top edge: it covers y
                // from -38 to -26, and the edge lies at -30.
                r.RoundedRect(c.X - 36 * s, c.Y - 38 * s, 72 * s, 12 * s, 6 * s, Color32.FromHex("#C68642"));
                foreach ((float x, float y) in new[] { (-14f, -16f), (10f, -14f), (-2f, 4f) })
                {
                    r.Circle(c.X + x * s, c.Y + y * s, 6 * s, Theme.Alert);
                }
                break;
            case 2:
                Car(r, c + new Vector2(0, 8 * s), s, Theme.Coin);
                r.RoundedRect(c.X - 14 * s, c.Y - 26 * s, 28 * s, 12 * s, 3 * s, Theme.Ink);
                // The lit face leaves a dark rim of the box behind it, 3 units wide at the sides
                // and 2 above and below.
                r.RoundedRect(c.X - 11 * s, c.Y - 24 * s, 22 * s, 8 * s, 2 * s, Theme.Lamp);
                break;
            case 3:
                r.RoundedRect(c.X - 6 * s, c.Y - 38 * s, 12 * s, 44 * s, 4 * s, Theme.GlassShade, new Outline(Theme.Ink, 2 * s));
                r.Circle(c.X, c.Y + 16 * s, 20 * s, Color32.Transparent, new Outline(Theme.Ink, 9 * s));
                // Paints over the upper right of the ring in a darkened tile colour, which opens
                // the ring into a hook. It has to follow the ring.
                r.RoundedRect(c.X + 4 * s, c.Y - 2 * s, 20 * s, 16 * s, 0, Color32.Lerp(Color32.FromHex(Tiles[3]), Color32.Black, 0.25f));
                r.Circle(c.X - 20 * s, c.Y + 2 * s, 6 * s, Theme.Ink);
                break;
            case 4:
                Wrench(r, c, s);
                break;
            case 5:
                r.RoundedRect(c.X - 30 * s, c.Y - 36 * s, 6 * s, 74 * s, 3 * s, Theme.Ink);
                for (int row = 0; row < 4; row++)
                {
                    for (int col = 0; col < 5; col++)
                    {
                        Color32 square = (row + col) % 2 == 0 ? Theme.Ink : Color32.White;
                        // Squares are 11 units wide and start at x = -24, exactly where the pole
                        // ends. Row 0, column 0 is dark, and column 1 beside it is white.
                        r.RoundedRect(c.X + (-24 + col * 11) * s, c.Y + (-36 + row * 11) * s, 11 * s, 11 * s, 0, square);
                    }
                }
                break;
            // Takes index 6 and any index without a case of its own, so a direct call with such an
            // index draws the lorry.
            default:
                r.Circle(c.X + 26 * s, c.Y - 26 * s, 12 * s, Theme.Lamp);
                // A disc in the tile's colour, set 5 units right and 4 up from the lamp-coloured
                // one, covers most of it and leaves a crescent.
                r.Circle(c.X + 31 * s, c.Y - 30 * s, 11 * s, Color32.FromHex(Tiles[6]));
                r.RoundedRect(c.X - 38 * s, c.Y - 10 * s, 50 * s, 32 * s, 5 * s, Color32.FromHex("#E5E8EC"), new Outline(Theme.Ink, 2 * s));
                r.RoundedRect(c.X + 14 * s, c.Y - 2 * s, 24 * s, 24 * s, 6 * s, Theme.Alert, new Outline(Theme.Ink, 2 * s));
                r.RoundedRect(c.X + 22 * s, c.Y + 2 * s, 12 * s, 8 * s, 2 * s, Theme.Glass);
                r.Circle(c.X - 24 * s, c.Y + 24 * s, 8 * s, Theme.Tyre);
                r.Circle(c.X + 24 * s, c.Y + 24 * s, 8 * s, Theme.Tyre);
                break;
        }
    }

    /// <summary>A spanner lying from bottom left to top right.</summary>
    public static void Wrench(SpriteRecipe r, Vector2 c, float s)
    {
        Color32 steel = Color32.FromHex("#C9CED6");
        Color32 edge = Color32.FromHex("#6B7280");
        // The corners must go round the shaft in order, or the outline would cross itself. The
        // head and the lower end are drawn afterwards and cover its two ends.
        r.Polygon([P(c, s, -30, 24), P(c, s, 18, -24), P(c, s, 26, -16), P(c, s, -22, 32)], steel, new Outline(edge, 2 * s));
        r.Circle(c.X + 24 * s, c.Y - 22 * s, 16 * s, steel, new Outline(edge, 2 * s));
        r.Polygon([P(c, s, 22, -44), P(c, s, 44, -22), P(c, s, 30, -18), P(c, s, 26, -30)], Color32.Transparent);
        r.Circle(c.X + 30 * s, c.Y - 28 * s, 7 * s, Theme.Panel);
        r.Circle(c.X - 26 * s, c.Y + 28 * s, 9 * s, steel, new Outline(edge, 2 * s));
    }

    /// <summary>
    /// The body comes after the cabin and overlaps it by 4 units, hiding the cabin's lower edge;
    /// the wheels come last, centred on the body's bottom edge.
    /// </summary>
    private static void Car(SpriteRecipe r, Vector2 c, float s, Color32 paint)
    {
        r.RoundedRect(c.X - 20 * s, c.Y - 16 * s, 40 * s, 18 * s, 8 * s, Theme.Glass, new Outline(Theme.Ink, 2 * s));
        r.RoundedRect(c.X - 36 * s, c.Y - 2 * s, 72 * s, 20 * s, 8 * s, paint, new Outline(Theme.Ink, 2 * s));
        r.Circle(c.X - 20 * s, c.Y + 18 * s, 8 * s, Theme.Tyre);
        r.Circle(c.X + 20 * s, c.Y + 18 * s, 8 * s, Theme.Tyre);
    }

    /// <summary>
    /// Turns an offset in scale units into a point on the canvas: with c = (140, 78) and s = 1.6,
    /// the offset (-34, -30) gives (85.6, 30).
    /// </summary>
    private static Vector2 P(Vector2 c, float s, float x, float y) => new(c.X + x * s, c.Y + y * s);
}
