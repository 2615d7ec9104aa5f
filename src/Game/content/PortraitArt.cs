using Engine.Rendering;

namespace KorvelCars.Content;

/// <summary>Assistant heads and full figures, coloured from their key so each assistant and skin has its own look.</summary>
public static class PortraitArt
{
    private static readonly string[] Hair = ["#3A2A1A", "#E8B04B", "#C0392B", "#2E4A9E", "#7B2CBF", "#1B998B", "#F28FB0", "#111318"];
    private static readonly string[] Outfit = ["#3F88C5", "#E4572E", "#3FA34D", "#F5C400", "#8E5DD8", "#D7263D", "#00B8D9", "#F49D37"];
    private static readonly Color32 SkinTone = Color32.FromHex("#FFD9B8");

    public static Sprite Head(string key)
    {
        var r = new SpriteRecipe(128, 128);
        Face(r, 64, 66, 44, Pick(Hair, key));
        return new Sprite($"head_{key}", r);
    }

    public static Sprite Figure(string key)
    {
        Color32 outfit = Pick(Outfit, key);
        var r = new SpriteRecipe(240, 400);
        r.RoundedRect(60, 170, 120, 200, Theme.Radius * 2, Fill.Vertical(outfit, Color32.Lerp(outfit, Color32.Black, 0.3f)));
        r.RoundedRect(30, 180, 36, 150, 18, outfit);
        r.RoundedRect(174, 180, 36, 150, 18, outfit);
        r.Circle(120, 230, 14, Theme.Panel);
        Face(r, 120, 100, 70, Pick(Hair, key + "hair"));
        return new Sprite($"figure_{key}", r);
    }

    private static void Face(SpriteRecipe r, float cx, float cy, float radius, Color32 hair)
    {
        r.Circle(cx, cy - radius * 0.15f, radius * 1.05f, hair);
        r.Circle(cx, cy + radius * 0.1f, radius * 0.85f, SkinTone);
        r.RoundedRect(cx - radius * 0.9f, cy - radius * 0.85f, radius * 1.8f, radius * 0.55f, radius * 0.27f, hair);
        r.Circle(cx - radius * 0.32f, cy + radius * 0.12f, radius * 0.1f, Theme.Ink);
        r.Circle(cx + radius * 0.32f, cy + radius * 0.12f, radius * 0.1f, Theme.Ink);
        r.RoundedRect(cx - radius * 0.22f, cy + radius * 0.45f, radius * 0.44f, radius * 0.1f, radius * 0.05f, Theme.Alert);
    }

    // A stable hash of the key (string.GetHashCode changes between runs).
    private static Color32 Pick(string[] colours, string key)
    {
        uint h = 2166136261;
        foreach (char ch in key)
        {
            h = (h ^ ch) * 16777619;
        }
        return Color32.FromHex(colours[h % (uint)colours.Length]);
    }
}
