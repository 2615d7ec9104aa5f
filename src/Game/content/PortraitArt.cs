/*
 * Draws an assistant's head or full figure from a key such as "3_racing": the part before the
 * first underscore picks a Look, the rest a Costume. Head needs the look alone, while Figure
 * stacks long hair, costume, face and headwear in that order, each covering what came before.
 * Numbers out of range wrap round and unlisted words are hashed, so a key gives the same picture
 * on each run. Face scales with its radius, but the costume shapes are fixed pixel positions on
 * the 240 by 400 canvas, with y growing downwards.
 */
using System.Numerics;
using Engine.Rendering;

namespace KorvelCars.Content;

/// <summary>
/// Assistant heads and full figures. The assistant (the number a skin name starts with) gives the hair,
/// its colour and the eyes, the same on the head and every costume; the skin gives the costume, each with
/// colours and a mark of its own (stripes, sparkles, a bib, a gown, a racing suit, a scarf and hat, a lab
/// coat, a sash, a safari hat, a star) so no two skins of an assistant look alike.
/// </summary>
public static class PortraitArt
{
    private static readonly Color32 SkinTone = Color32.FromHex("#FFD9B8");

    /// <summary>
    /// Assistant n wears entry n - 1, so reordering or inserting entries changes existing
    /// assistants. Changing the number of entries also moves those whose number wraps round.
    /// </summary>
    private static readonly Look[] Looks =
    [
        new(Color32.FromHex("#7B2CBF"), Hair.Bob, Color32.FromHex("#3A2A1A")),
        new(Color32.FromHex("#C0392B"), Hair.Ponytail, Color32.FromHex("#1B998B")),
        new(Color32.FromHex("#E8B04B"), Hair.Long, Color32.FromHex("#2E4A9E")),
        new(Color32.FromHex("#111318"), Hair.Bun, Color32.FromHex("#3A2A1A")),
        new(Color32.FromHex("#F28FB0"), Hair.Short, Color32.FromHex("#6B3FA0")),
        new(Color32.FromHex("#1B998B"), Hair.Long, Color32.FromHex("#3A2A1A")),
    ];

    public static Sprite Head(string key)
    {
        var r = new SpriteRecipe(128, 128);
        // Radius 44 leaves room for a ponytail, which reaches 64 + 1.43 * 44 = 126.9 on a canvas
        // 128 wide.
        Face(r, 64, 66, 44, LookOf(key));
        return new Sprite($"head_{key}", r);
    }

    public static Sprite Figure(string key)
    {
        var r = new SpriteRecipe(240, 400);
        Look look = LookOf(key);
        Costume costume = Costume.Of(key);
        if (look.Hair == Hair.Long)
        {
            // Long hair falls behind the shoulders.
            r.RoundedRect(55, 90, 130, 150, 40, look.HairColour);
        }
        costume.Draw(r);
        Face(r, 120, 100, 70, look);
        // Headwear comes after the face because it lies over the hair disc and fringe that Face
        // paints.
        costume.Hat(r);
        return new Sprite($"figure_{key}", r);
    }

    /// <summary>
    /// Finds the look from the assistant's part of the key. "7_gala" gives 7, and (7 - 1) % 6 = 0
    /// picks the first look, the same as assistant 1.
    /// </summary>
    private static Look LookOf(string key)
    {
        int cut = key.IndexOf('_');
        string id = cut < 0 ? key : key[..cut];
        // An id that is not a number still gets a fixed look through its hash; the remainder by
        // 1000 keeps it small enough for the cast to int.
        int n = int.TryParse(id, out int number) ? number : (int)(Hash(id) % 1000);
        // The remainder of a negative number is negative in C#, so the length is added before the
        // second remainder: number 0 gives -1, then 5, the last look.
        return Looks[((n - 1) % Looks.Length + Looks.Length) % Looks.Length];
    }

    /// <summary>
    /// Paints a head centred on cx, cy with each measure a fraction of radius, so the same code
    /// serves the small head and the figure. Hair.Long has no branch here: Figure paints its length
    /// behind the body.
    /// </summary>
    private static void Face(SpriteRecipe r, float cx, float cy, float radius, Look look)
    {
        Color32 hair = look.HairColour;
        // The hair disc is larger and higher than the skin disc drawn later. At radius 70 the hair
        // runs from 84 above the centre to 63 below and the skin from 52.5 above to 66.5 below, so
        // hair frames the top and the chin stays clear.
        r.Circle(cx, cy - radius * 0.15f, radius * 1.05f, hair);
        if (look.Hair == Hair.Ponytail)
        {
            r.Circle(cx + radius * 1.05f, cy - radius * 0.1f, radius * 0.38f, hair);
        }
        if (look.Hair == Hair.Bun)
        {
            r.Circle(cx, cy - radius * 1.15f, radius * 0.4f, hair);
        }
        r.Circle(cx, cy + radius * 0.1f, radius * 0.85f, SkinTone);
        // The fringe starts 0.85 of the radius above the centre and ends 0.45 above it for short
        // hair, 0.3 for the rest; both stop short of the eyes, which begin just below the centre.
        float fringe = look.Hair == Hair.Short ? 0.4f : 0.55f;
        r.RoundedRect(cx - radius * 0.9f, cy - radius * 0.85f, radius * 1.8f, radius * fringe, radius * 0.27f, hair);
        if (look.Hair == Hair.Bob)
        {
            // The side locks come after the skin disc so that they overlap the cheeks, unlike the
            // ponytail and bun, which the skin may cover.
            r.RoundedRect(cx - radius * 0.98f, cy - radius * 0.5f, radius * 0.3f, radius * 0.95f, radius * 0.15f, hair);
            r.RoundedRect(cx + radius * 0.68f, cy - radius * 0.5f, radius * 0.3f, radius * 0.95f, radius * 0.15f, hair);
        }
        r.Circle(cx - radius * 0.32f, cy + radius * 0.12f, radius * 0.11f, look.Eyes);
        r.Circle(cx + radius * 0.32f, cy + radius * 0.12f, radius * 0.11f, look.Eyes);
        // Both glints sit up and to the right of their eye by the same amount, not mirrored, as if
        // lit from one side.
        r.Circle(cx - radius * 0.29f, cy + radius * 0.08f, radius * 0.04f, Color32.White);
        r.Circle(cx + radius * 0.35f, cy + radius * 0.08f, radius * 0.04f, Color32.White);
        r.Circle(cx - radius * 0.55f, cy + radius * 0.38f, radius * 0.12f, Color32.FromHex("#FFB3B3").WithAlpha(150));
        r.Circle(cx + radius * 0.55f, cy + radius * 0.38f, radius * 0.12f, Color32.FromHex("#FFB3B3").WithAlpha(150));
        r.RoundedRect(cx - radius * 0.2f, cy + radius * 0.45f, radius * 0.4f, radius * 0.1f, radius * 0.05f, Theme.Alert);
    }

    // A stable hash of the key (string.GetHashCode changes between runs).
    internal static uint Hash(string key)
    {
        uint h = 2166136261;
        foreach (char ch in key)
        {
            // FNV-1a taken over whole chars: XOR first, then multiply, relying on uint wrapping
            // round. Any change here gives other looks and costumes to the keys that fall back on
            // the hash.
            h = (h ^ ch) * 16777619;
        }
        return h;
    }

    /// <summary>
    /// A new style gets just the hair disc and the longer fringe until Face or Figure has a branch
    /// for it.
    /// </summary>
    private enum Hair
    {
        Bob,
        Ponytail,
        Long,
        Bun,
        Short,
    }

    private readonly record struct Look(Color32 HairColour, Hair Hair, Color32 Eyes);

    /// <summary>A costume: a top and a skirt or trousers in its colours, and the mark that names it.</summary>
    private sealed record Costume(Color32 Main, Color32 Trim, bool Dress, Mark Mark)
    {
        // The costumes by the word after the assistant's number; the default skin wears the first.
        private static readonly Dictionary<string, Costume> Named = new(StringComparer.OrdinalIgnoreCase)
        {
            [""] = new(Color32.FromHex("#3F88C5"), Color32.FromHex("#F5F0E6"), false, Mark.Collar),
            ["sport"] = new(Color32.FromHex("#E4572E"), Color32.White, false, Mark.Stripes),
            ["party"] = new(Color32.FromHex("#F28FB0"), Color32.FromHex("#FFF3A6"), true, Mark.Sparkles),
            ["overalls"] = new(Color32.FromHex("#2E4A9E"), Color32.FromHex("#F5C400"), false, Mark.Bib),
            ["gala"] = new(Color32.FromHex("#7B2CBF"), Color32.FromHex("#E5E8EC"), true, Mark.Gown),
            ["racing"] = new(Color32.FromHex("#D7263D"), Color32.FromHex("#111318"), false, Mark.Chequer),
            ["winter"] = new(Color32.FromHex("#1B998B"), Color32.FromHex("#F5F0E6"), false, Mark.Scarf),
            ["labcoat"] = new(Color32.FromHex("#F5F5F5"), Color32.FromHex("#3F88C5"), false, Mark.Coat),
            ["kimono"] = new(Color32.FromHex("#C0392B"), Color32.FromHex("#F5C400"), true, Mark.Sash),
            ["explorer"] = new(Color32.FromHex("#B08D57"), Color32.FromHex("#5B4636"), false, Mark.SafariHat),
            ["star"] = new(Color32.FromHex("#FFB627"), Color32.FromHex("#E63946"), true, Mark.Star),
        };

        /// <summary>
        /// Must stay below Named: static fields are initialised in the order they are written, and
        /// Named would still be null above it. It holds all eleven costumes, the default included,
        /// and adding one changes which costume an unlisted word falls on.
        /// </summary>
        private static readonly Costume[] Others = [.. Named.Values];

        /// <summary>
        /// Looks up what follows the first underscore, ignoring case: "1_gala" finds the gown and
        /// "1" the default. "2_red_star" looks for "red_star", not "star", so it takes a costume by
        /// hash.
        /// </summary>
        public static Costume Of(string key)
        {
            int cut = key.IndexOf('_');
            string word = cut < 0 ? "" : key[(cut + 1)..];
            return Named.TryGetValue(word, out Costume? costume) ? costume : Others[Hash(word) % (uint)Others.Length];
        }

        public void Draw(SpriteRecipe r)
        {
            // Shade and outline are Main taken 25% and 45% towards black, so a costume needs to
            // name just two colours.
            Color32 shade = Color32.Lerp(Main, Color32.Black, 0.25f);
            Color32 edge = Color32.Lerp(Main, Color32.Black, 0.45f);
            // Arms, then the legs or the skirt, then the top.
            r.RoundedRect(34, 180, 34, 140, 17, Main, new Outline(edge, 2));
            r.RoundedRect(172, 180, 34, 140, 17, Main, new Outline(edge, 2));
            r.Circle(51, 322, 13, SkinTone);
            r.Circle(189, 322, 13, SkinTone);
            if (Dress)
            {
                // A gown reaches 392 and hides the legs. Other skirts end at 340, and the bare
                // legs start 4 pixels higher to leave no gap, ending at 388 like the trousers.
                float hem = Mark == Mark.Gown ? 392 : 340;
                r.Polygon([new(78, 250), new(162, 250), new(200, hem), new(40, hem)], Fill.Vertical(Main, shade), new Outline(edge, 2));
                if (Mark != Mark.Gown)
                {
                    r.RoundedRect(92, hem - 4, 18, 52, 8, SkinTone);
                    r.RoundedRect(130, hem - 4, 18, 52, 8, SkinTone);
                }
            }
            else
            {
                // The coat's Main is nearly white, so a shade of it would leave the trousers pale;
                // they take a fixed dark grey.
                Color32 legs = Mark == Mark.Coat ? Color32.FromHex("#3A3F4B") : shade;
                r.RoundedRect(82, 270, 34, 118, 12, legs, new Outline(edge, 2));
                r.RoundedRect(124, 270, 34, 118, 12, legs, new Outline(edge, 2));
            }
            // The top ends at 280, covering the skirt's waist from 250 or the trousers' from 270,
            // so it must come after them.
            r.RoundedRect(66, 170, 108, 110, 30, Fill.Vertical(Main, shade), new Outline(edge, 2));
            Marks(r, edge);
        }

        /// <summary>What goes over the hair.</summary>
        public void Hat(SpriteRecipe r)
        {
            // Marks without a case have no headwear. The positions suit a face at 120, 100 with
            // radius 70, as Figure draws it, and do not follow if that moves.
            switch (Mark)
            {
                case Mark.Scarf:
                    r.RoundedRect(62, 28, 116, 26, 12, Main, new Outline(Color32.Lerp(Main, Color32.Black, 0.4f), 2));
                    r.Circle(120, 22, 12, Trim);
                    break;
                case Mark.SafariHat:
                    r.RoundedRect(36, 44, 168, 16, 8, Trim);
                    r.RoundedRect(70, 14, 100, 40, 18, Main, new Outline(Trim, 3));
                    break;
                case Mark.Gown:
                    r.Polygon([new(96, 34), new(108, 14), new(120, 30), new(132, 14), new(144, 34)], Theme.Lamp, new Outline(Theme.Accent, 2));
                    break;
                case Mark.Coat:
                    // A see-through band from 66 to 88, over the fringe and above the eyes, whose
                    // centres lie at about 108.
                    r.RoundedRect(72, 66, 96, 22, 10, Color32.FromHex("#5CE1F2").WithAlpha(170), new Outline(Theme.Ink, 3));
                    break;
            }
        }

        private void Marks(SpriteRecipe r, Color32 edge)
        {
            // Positions assume the top drawn just before, 66 to 174 across and 170 to 280 down; a
            // mark without a case leaves the costume plain.
            switch (Mark)
            {
                case Mark.Collar:
                    r.Polygon([new(96, 172), new(120, 196), new(144, 172)], Trim);
                    r.RoundedRect(78, 236, 84, 10, 5, Trim);
                    break;
                case Mark.Stripes:
                    r.RoundedRect(68, 196, 104, 10, 4, Trim);
                    r.RoundedRect(68, 216, 104, 10, 4, Trim);
                    r.RoundedRect(42, 190, 8, 120, 4, Trim);
                    r.RoundedRect(190, 190, 8, 120, 4, Trim);
                    break;
                case Mark.Sparkles:
                    // The last three points lie on the skirt, so this mark needs a costume with
                    // Dress set; on trousers the one at 120, 326 would fall between the legs.
                    foreach (Vector2 p in new Vector2[] { new(92, 200), new(140, 214), new(110, 260), new(70, 310), new(160, 300), new(120, 326) })
                    {
                        Sparkle(r, p, 7, Trim);
                    }
                    break;
                case Mark.Bib:
                    // The fill has alpha 0, so just the outline shows and the top's own colour
                    // fills the bib.
                    r.RoundedRect(92, 200, 56, 70, 8, Trim.WithAlpha(0), new Outline(Trim, 4));
                    r.RoundedRect(80, 170, 10, 44, 4, Trim);
                    r.RoundedRect(150, 170, 10, 44, 4, Trim);
                    r.Circle(85, 214, 5, Trim);
                    r.Circle(155, 214, 5, Trim);
                    break;
                case Mark.Gown:
                    r.RoundedRect(66, 246, 108, 10, 5, Trim);
                    Sparkle(r, new Vector2(120, 204), 10, Trim);
                    break;
                case Mark.Chequer:
                    for (int row = 0; row < 2; row++)
                    {
                        for (int col = 0; col < 8; col++)
                        {
                            // Paints every other cell and lets the top show through the rest:
                            // columns 0, 2, 4, 6 in the first row and 1, 3, 5, 7 in the second.
                            if ((row + col) % 2 == 0)
                            {
                                r.RoundedRect(72 + col * 12, 226 + row * 12, 12, 12, 0, Trim);
                            }
                        }
                    }
                    r.Circle(146, 194, 12, Color32.White, new Outline(Trim, 2));
                    break;
                case Mark.Scarf:
                    r.RoundedRect(84, 166, 72, 22, 10, Trim, new Outline(edge, 2));
                    r.RoundedRect(130, 176, 18, 60, 8, Trim, new Outline(edge, 2));
                    break;
                case Mark.Coat:
                    r.RoundedRect(116, 178, 8, 100, 3, Color32.FromHex("#D0D3D8"));
                    r.RoundedRect(136, 206, 22, 26, 4, Trim);
                    r.Circle(104, 200, 4, Trim);
                    r.Circle(104, 224, 4, Trim);
                    break;
                case Mark.Sash:
                    r.RoundedRect(66, 232, 108, 20, 6, Trim, new Outline(edge, 2));
                    r.Polygon([new(96, 172), new(144, 236), new(124, 236), new(84, 180)], Color32.Lerp(Trim, Color32.White, 0.4f));
                    break;
                case Mark.SafariHat:
                    r.RoundedRect(78, 240, 84, 12, 4, Trim);
                    r.RoundedRect(82, 196, 24, 22, 4, Trim.WithAlpha(180));
                    r.RoundedRect(134, 196, 24, 22, 4, Trim.WithAlpha(180));
                    break;
                case Mark.Star:
                    Sparkle(r, new Vector2(120, 218), 26, Trim);
                    break;
            }
        }

        /// <summary>
        /// Draws a five-pointed star from ten corners, alternating between size and 0.45 of it.
        /// </summary>
        private static void Sparkle(SpriteRecipe r, Vector2 c, float size, Color32 colour)
        {
            var points = new Vector2[10];
            for (int i = 0; i < points.Length; i++)
            {
                // Starts at -90 degrees, which is straight up as y grows downwards, and turns 36
                // degrees a step: centre 120, 204 and size 10 put the first tip at 120, 194.
                float a = -MathF.PI / 2 + i * MathF.PI / 5;
                float reach = i % 2 == 0 ? size : size * 0.45f;
                points[i] = c + reach * new Vector2(MathF.Cos(a), MathF.Sin(a));
            }
            r.Polygon(points, colour);
        }
    }

    /// <summary>
    /// The mark decides more than the decoration: Draw also reads it for the gown's hem and the
    /// coat's trousers, and Hat for the headwear.
    /// </summary>
    private enum Mark
    {
        Collar,
        Stripes,
        Sparkles,
        Bib,
        Gown,
        Chequer,
        Scarf,
        Coat,
        Sash,
        SafariHat,
        Star,
    }
}
