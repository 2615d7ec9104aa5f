using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using KorvelCars.Presentation;
using Types;

namespace KorvelCars.Content.Features;

/// <summary>
/// The lucky wheel's pictures: a tile background per money (gold with a sunburst for coins, blue with
/// facets for diamonds), the window's frame of bulbs like a fairground sign, and the pointer over the prize.
/// </summary>
public static class LuckyArt
{
    public const string TilePrefix = "lucky_tile_";
    public const string FrameName = "lucky_frame";
    public const string PointerName = "lucky_pointer";
    public const string BulbName = "lucky_bulb";
    public const int TileWidth = 112;
    public const int TileHeight = 150;

    public static readonly MoneyType[] TileTypes = [MoneyType.Coin, MoneyType.Diamond];

    public static void Register(World world)
    {
        foreach (MoneyType type in TileTypes)
        {
            Add(world, Tile(type));
        }
        Add(world, Frame());
        Add(world, Pointer());
        Add(world, Bulb());
    }

    public static string TileName(MoneyType type) => TilePrefix + type;

    public static Sprite Tile(MoneyType type)
    {
        bool coin = type == MoneyType.Coin;
        Color32 light = coin ? Theme.Lamp : Color32.Lerp(Theme.Diamond, Color32.White, 0.5f);
        Color32 dark = coin ? Theme.Accent : Theme.DiamondShade;
        var r = new SpriteRecipe(TileWidth, TileHeight);
        r.RoundedRect(2, 2, TileWidth - 4, TileHeight - 4, 18, Fill.Vertical(light, dark), new Outline(Color32.Lerp(dark, Color32.Black, 0.25f), Theme.EdgeWidth));
        var centre = new Vector2(TileWidth / 2f, 62);
        if (coin)
        {
            // Rays from behind the heap.
            for (int i = 0; i < 12; i++)
            {
                float a = i * MathF.PI / 6;
                float b = a + MathF.PI / 14;
                r.Polygon([centre, centre + 52 * new Vector2(MathF.Cos(a), MathF.Sin(a)), centre + 52 * new Vector2(MathF.Cos(b), MathF.Sin(b))], Color32.White.WithAlpha(70));
            }
        }
        else
        {
            // Facets: a pale diamond lattice.
            for (int i = 0; i < 4; i++)
            {
                float x = 14 + i * 28;
                r.Polygon([new(x, 20), new(x + 14, 40), new(x, 60), new(x - 14, 40)], Color32.White.WithAlpha(50));
                r.Polygon([new(x + 14, 70), new(x + 28, 90), new(x + 14, 110), new(x, 90)], Color32.White.WithAlpha(40));
            }
        }
        // The amount's plate at the bottom.
        r.RoundedRect(10, TileHeight - 44, TileWidth - 20, 34, 12, Color32.Black.WithAlpha(90));
        return new Sprite(TileName(type), r);
    }

    /// <summary>A red frame round the strip's window, nine-sliced so it fits any size; the bulbs sit on it as pictures of their own.</summary>
    public static Sprite Frame()
    {
        const int size = 96;
        var r = new SpriteRecipe(size, size);
        r.RoundedRect(0, 0, size, size, 30, Fill.Vertical(Color32.FromHex("#E4572E"), Color32.FromHex("#A3122A")), new Outline(Theme.Lamp, 3));
        r.RoundedRect(18, 18, size - 36, size - 36, 14, Theme.Backdrop);
        return new Sprite(FrameName, r) { Border = SpriteBorder.All(32) };
    }

    /// <summary>One lit bulb of the frame.</summary>
    public static Sprite Bulb()
    {
        var r = new SpriteRecipe(20, 20);
        r.Circle(10, 10, 8, Fill.Vertical(Color32.White, Theme.Lamp), new Outline(Theme.Accent, 2));
        return new Sprite(BulbName, r);
    }

    /// <summary>A golden arrow pointing down onto the middle tile.</summary>
    public static Sprite Pointer()
    {
        var r = new SpriteRecipe(56, 48);
        r.Polygon([new(4, 4), new(52, 4), new(28, 44)], Fill.Vertical(Theme.Lamp, Theme.Accent), new Outline(Theme.Alert, 3));
        return new Sprite(PointerName, r);
    }

    private static void Add(World world, Sprite sprite) => world.Resources.Register(ResourceDefine.SpritePath(sprite.Name), sprite);
}
