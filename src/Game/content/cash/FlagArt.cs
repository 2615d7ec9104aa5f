/*
 * Draws the flag sprites in code, one for each entry in Drawings plus a globe for unknown
 * countries. All walks the table and passes each drawing to Card, which lays the base, runs the
 * drawing, then adds the rim and shine. The drawings mostly start with Bands for the field and put
 * emblems on top, so the order of calls inside them decides what covers what. Sprite names are
 * built from CountryItem's prefix and the country code, the same way CashParts.Flag builds the
 * name it looks up.
 */
using System.Numerics;
using Engine.Rendering;
using KorvelCars.Backend.Cash;

namespace KorvelCars.Content.Cash;

/// <summary>
/// The payout countries' flags, drawn like the rest of the game's art: a rounded card with the theme's rim,
/// bands and a simple emblem, with a soft shine across the top. A country without its own drawing gets the
/// plain flag with a globe.
/// </summary>
public static class FlagArt
{
    /// <summary>
    /// Many drawings use plain numbers such as the centre (48, 32), so changing Width or Height
    /// means reworking those coordinates too.
    /// </summary>
    public const int Width = 96;
    public const int Height = 64;
    /// <summary>
    /// The margin between the card's edge and the flag's field, which leaves 88 by 56 for the bands
    /// on a 96 by 64 card.
    /// </summary>
    private const float Inset = 4f;
    private const float Radius = 10f;

    private static readonly Color32 Red = Color32.FromHex("#D7263D");
    /// <summary>
    /// A slightly warm white for the flags themselves; the shine in Card uses the pure
    /// Color32.White instead.
    /// </summary>
    private static readonly Color32 White = Color32.FromHex("#FBFBF7");
    private static readonly Color32 Blue = Color32.FromHex("#1D4E9E");
    private static readonly Color32 Navy = Color32.FromHex("#1B2A6B");
    private static readonly Color32 Green = Color32.FromHex("#1E9E4A");
    private static readonly Color32 Yellow = Color32.FromHex("#FFCE1F");
    private static readonly Color32 Saffron = Color32.FromHex("#FF9933");
    private static readonly Color32 Black = Color32.FromHex("#26262B");
    private static readonly Color32 Brown = Color32.FromHex("#8C5A2B");

    /// <summary>The codes drawn, each with its drawing.</summary>
    public static readonly IReadOnlyDictionary<string, Action<SpriteRecipe>> Drawings = new Dictionary<string, Action<SpriteRecipe>>
    {
        ["BR"] = r => { Bands(r, false, Green); r.Polygon([new(48, 10), new(86, 32), new(48, 54), new(10, 32)], Yellow); r.Circle(48, 32, 12, Navy); },
        ["US"] = r => { Bands(r, false, Red, White, Red, White, Red, White, Red); r.Add(new RoundedRectShape(Inset, Inset, 42, 30, 6, Navy)); Stars(r); },
        ["IN"] = r => { Bands(r, false, Saffron, White, Green); r.Circle(48, 32, 8, Navy); r.Circle(48, 32, 5, White); },
        ["ID"] = r => Bands(r, false, Red, White),
        ["PH"] = r => { Bands(r, false, Blue, Red); r.Polygon([new(Inset, Inset), new(44, 32), new(Inset, Height - Inset)], White); r.Circle(18, 32, 6, Yellow); },
        ["MX"] = r => { Bands(r, true, Green, White, Red); r.Circle(48, 32, 8, Brown); },
        ["VN"] = r => { Bands(r, false, Red); r.Polygon(Star(48, 33, 16, 6.5f), Yellow); },
        ["TH"] = r => Bands(r, false, Red, White, Navy, Navy, White, Red),
        ["NG"] = r => Bands(r, true, Green, White, Green),
        ["TR"] = r => { Bands(r, false, Red); r.Circle(38, 32, 15, White); r.Circle(42, 32, 12, Red); r.Polygon(Star(60, 32, 8, 3.5f), White); },
        ["DE"] = r => Bands(r, false, Black, Red, Yellow),
        ["FR"] = r => Bands(r, true, Blue, White, Red),
        ["GB"] = r =>
        {
            // Painted from back to front: white diagonals, the broad white cross, then the
            // narrower red cross. Swapping the white and red steps would bury the red.
            Bands(r, false, Navy);
            r.Polygon([new(Inset, Inset), new(18, Inset), new(Width - Inset, 52), new(Width - Inset, Height - Inset), new(78, Height - Inset), new(Inset, 12)], White);
            r.Polygon([new(Width - Inset, Inset), new(Width - Inset, 12), new(18, Height - Inset), new(Inset, Height - Inset), new(Inset, 52), new(78, Inset)], White);
            // The white upright covers x 38 to 58 and the red one 42 to 54, which leaves 4 of
            // white on either side. The level bars work alike, y 24 to 40 under 27 to 37, leaving
            // 3.
            r.Add(new RoundedRectShape(38, Inset, 20, Height - 2 * Inset, 0, White));
            r.Add(new RoundedRectShape(Inset, 24, Width - 2 * Inset, 16, 0, White));
            r.Add(new RoundedRectShape(42, Inset, 12, Height - 2 * Inset, 0, Red));
            r.Add(new RoundedRectShape(Inset, 27, Width - 2 * Inset, 10, 0, Red));
        },
        ["CA"] = r => { Bands(r, true, Red, White, White, Red); r.Polygon(Leaf(48, 32), Red); },
        ["AU"] = r =>
        {
            Bands(r, false, Navy);
            // A small cross in the upper left corner: the white bars are 6 thick and the red ones
            // 3, centred on the same lines, so 1.5 of white shows along both sides.
            r.Add(new RoundedRectShape(Inset, 15, 40, 6, 0, White));
            r.Add(new RoundedRectShape(21, Inset, 6, 28, 0, White));
            r.Add(new RoundedRectShape(Inset, 16.5f, 40, 3, 0, Red));
            r.Add(new RoundedRectShape(22.5f, Inset, 3, 28, 0, Red));
            r.Polygon(Star(24, 46, 7, 3), White);
            r.Polygon(Star(70, 16, 4, 1.8f), White);
            r.Polygon(Star(80, 32, 4, 1.8f), White);
            r.Polygon(Star(62, 38, 4, 1.8f), White);
            r.Polygon(Star(72, 50, 4.5f, 2f), White);
        },
        ["JP"] = r => { Bands(r, false, White); r.Circle(48, 32, 14, Red); },
        ["CO"] = r => Bands(r, false, Yellow, Yellow, Blue, Red),
        ["EG"] = r => { Bands(r, false, Red, White, Black); r.Circle(48, 32, 5, Yellow); },
        ["PK"] = r => { Bands(r, true, White, Green, Green, Green); r.Circle(58, 32, 14, White); r.Circle(63, 29, 12, Green); r.Polygon(Star(68, 26, 6, 2.5f), White); },
    };

    /// <summary>
    /// An iterator, so a card is drawn only when the caller reaches it, and a second enumeration
    /// draws them all again.
    /// </summary>
    public static IEnumerable<Sprite> All()
    {
        foreach ((string code, Action<SpriteRecipe> draw) in Drawings)
        {
            yield return Card(CountryItem.FlagPrefix + code, draw);
        }
        // The globe card is yielded last and has no entry in Drawings, so code that reads the
        // table's keys won't find it.
        yield return Card(CountryItem.UnknownFlag, r =>
        {
            Bands(r, false, Theme.PanelShade);
            r.Circle(48, 32, 20, Theme.Diamond, new Outline(Theme.DiamondShade, 3));
            // The corners of both patches lie less than 20 from (48, 32), which keeps the land on
            // the disc.
            r.Polygon([new(40, 16), new(52, 18), new(50, 30), new(38, 34), new(34, 24)], Theme.Primary);
            r.Polygon([new(54, 36), new(62, 38), new(58, 48), new(50, 46)], Theme.Primary);
        });
    }

    private static Sprite Card(string name, Action<SpriteRecipe> draw)
    {
        var r = new SpriteRecipe(Width, Height);
        // The base fills the whole card, and since the bands start 4 further in, its colour stays
        // visible as a border around them.
        r.RoundedRect(0, 0, Width, Height, Radius, Theme.PanelEdge);
        draw(r);
        // The rim and the shine go over the bands, so every flag reads as one of the game's cards.
        r.RoundedRect(1, 1, Width - 2, Height - 2, Radius, Color32.Transparent, new Outline(Theme.PanelEdge, Theme.EdgeWidth));
        // The shine runs from x 8 to 88 and y 6 to 16; radius 5 is half its height, which gives it
        // round ends, and the low alpha lets the flag show through.
        r.RoundedRect(Inset + 4, Inset + 2, Width - 2 * Inset - 8, 10, 5, Color32.White.WithAlpha(60));
        return new Sprite(name, r);
    }

    /// <summary>Equal bands across the card (top to bottom, or left to right when <paramref name="vertical"/>).</summary>
    private static void Bands(SpriteRecipe r, bool vertical, params Color32[] colours)
    {
        float span = (vertical ? Width : Height) - 2 * Inset;
        // Bands are equal, so a wider one is made by repeating its colour: yellow, yellow, blue,
        // red gives steps of 14 and a yellow half. With no colours the loop does not run and
        // nothing is drawn.
        float step = span / colours.Length;
        for (int i = 0; i < colours.Length; i++)
        {
            // Only the outer bands keep the card's corners round.
            float radius = i == 0 || i == colours.Length - 1 ? Radius - Inset : 0;
            float at = Inset + i * step;
            // Bands before the last are one unit longer than their step, so the next band is
            // painted over the overlap and no seam shows between them.
            r.Add(vertical
                ? new RoundedRectShape(at, Inset, step + (i < colours.Length - 1 ? 1 : 0), Height - 2 * Inset, radius, colours[i])
                : new RoundedRectShape(Inset, at, Width - 2 * Inset, step + (i < colours.Length - 1 ? 1 : 0), radius, colours[i]));
        }
    }

    /// <summary>
    /// Puts twelve dots on the blue corner panel of the US drawing, so it must run after that panel
    /// is added.
    /// </summary>
    private static void Stars(SpriteRecipe r)
    {
        for (int row = 0; row < 3; row++)
        {
            for (int col = 0; col < 4; col++)
            {
                // The middle row is shifted by 4: its centres are x 14, 24, 34, 44 against 10, 20,
                // 30, 40 in the others. With radius 2 the last dot just reaches the panel's right
                // edge at 46.
                r.Circle(Inset + 6 + col * 10 + (row % 2) * 4, Inset + 6 + row * 9, 2, White);
            }
        }
    }

    // A maple leaf kept to a few points: three lobes over a short stem.
    private static Vector2[] Leaf(float cx, float cy) =>
    [
        new(cx, cy - 16), new(cx + 4, cy - 8), new(cx + 9, cy - 10), new(cx + 7, cy - 2), new(cx + 14, cy - 4),
        new(cx + 11, cy + 3), new(cx + 13, cy + 6), new(cx + 2, cy + 6), new(cx + 2, cy + 14), new(cx - 2, cy + 14),
        new(cx - 2, cy + 6), new(cx - 13, cy + 6), new(cx - 11, cy + 3), new(cx - 14, cy - 4), new(cx - 7, cy - 2),
        new(cx - 9, cy - 10), new(cx - 4, cy - 8),
    ];

    /// <summary>
    /// Returns ten corners that alternate between the outer and inner radius, which makes a
    /// five-pointed star.
    /// </summary>
    private static Vector2[] Star(float cx, float cy, float outer, float inner)
    {
        var points = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float radius = i % 2 == 0 ? outer : inner;
            // Starting at -90 degrees points the first tip up, because y grows downwards, and the
            // step is 36 degrees. Star(48, 33, 16, 6.5f) begins at (48, 17), then goes to about
            // (51.8, 27.7).
            double angle = -Math.PI / 2 + i * Math.PI / 5;
            points[i] = new Vector2(cx + radius * (float)Math.Cos(angle), cy + radius * (float)Math.Sin(angle));
        }
        return points;
    }
}
