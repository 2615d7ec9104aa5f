/*
 * Draws recipes with both SpriteRasterizer and BruteForceRasterizer and requires identical bytes.
 * One test covers the game's own art, gathered by ShippedArt from the registered sprites and from
 * methods found by reflection. The other runs the hand-made recipes in Edges, which put shapes
 * where bounds are easiest to get wrong: across the border, outside the image, or smaller than a
 * pixel.
 */
using System.Numerics;
using System.Reflection;
using Engine.Rendering;
using Engine.Testing;
using KorvelCars.Tests.Presentation;

namespace KorvelCars.Tests.Content;

/// <summary>The rasteriser draws each shape over its bounds only; every picture the game ships must come out as before, to the byte.</summary>
public class ShippedArtRasterTests
{
    [Fact]
    public void Every_shipped_picture_matches_the_every_pixel_rasteriser()
    {
        List<Sprite> art = ShippedArt();
        // Guards the search itself: if reflection or registration found next to nothing, the
        // comparison below would pass without testing much.
        Assert.True(art.Count > 100, $"only {art.Count} pictures were found");
        // Names are collected rather than asserted one at a time, so a single run reports every
        // picture that differs.
        var different = new List<string>();
        foreach (Sprite sprite in art)
        {
            if (!BruteForceRasterizer.Rasterize(sprite.Recipe!).Pixels.AsSpan().SequenceEqual(SpriteRasterizer.Rasterize(sprite.Recipe!).Pixels))
            {
                different.Add(sprite.Name);
            }
        }
        Assert.Empty(different);
    }

    /// <summary>
    /// Only the keys go to the theory; the test looks the recipe up again, and the key names the
    /// case in the results.
    /// </summary>
    public static TheoryData<string> EdgeRecipes() => [.. Edges.Keys];

    [Theory]
    [MemberData(nameof(EdgeRecipes))]
    public void Shapes_at_and_past_the_image_edge_match_the_every_pixel_rasteriser(string name)
    {
        SpriteRecipe recipe = Edges[name];
        Assert.Equal(BruteForceRasterizer.Rasterize(recipe).Pixels, SpriteRasterizer.Rasterize(recipe).Pixels);
    }

    /// <summary>
    /// Coordinates are in pixels and may be negative or beyond the size. The first circle, centred
    /// at x -3 with radius 8, spans -11 to 5 before its outline, so only its right part falls
    /// inside the 24-pixel image.
    /// </summary>
    private static readonly Dictionary<string, SpriteRecipe> Edges = new()
    {
        ["hanging off every side"] = new SpriteRecipe(24, 24)
            .Circle(-3, 12, 8, Fill.Vertical(Color32.White, new Color32(20, 40, 200)), new Outline(new Color32(0, 0, 0), 2))
            .Circle(27, 12, 8, new Color32(200, 20, 20, 180))
            .RoundedRect(4, -6, 16, 10, 4, new Color32(20, 200, 20))
            .RoundedRect(4, 20, 16, 10, 4, new Color32(20, 200, 200, 90), new Outline(Color32.White, 3)),
        ["wholly outside"] = new SpriteRecipe(10, 10).Circle(40, 40, 5, Color32.White).RoundedRect(-30, 2, 10, 4, 1, Color32.White),
        ["smaller than a pixel, off the grid"] = new SpriteRecipe(8, 8).Circle(3.3f, 4.7f, 0.2f, Color32.White).RoundedRect(5.1f, 1.2f, 0.3f, 0.4f, 0f, Color32.White),
        ["thin polygon across the corner"] = new SpriteRecipe(16, 16).Polygon([new(-4, -4), new(20, 19.5f), new(19.8f, 20)], Fill.Horizontal(Color32.White, new Color32(9, 9, 9)), new Outline(new Color32(90, 10, 10), 0.7f)),
        ["outline wider than the shape"] = new SpriteRecipe(12, 12).Circle(6, 6, 3, Color32.White, new Outline(new Color32(0, 0, 0, 128), 5)),
    };

    // Every picture of the game: the ones it registers under "Sprites/" (cars, icons, portraits, flags) and the
    // ones drawn by an art method that takes nothing (the screens' and dialogs' own pictures).
    private static List<Sprite> ShippedArt()
    {
        using HeadlessHost host = ContentHost.Start();
        // Keyed by name with TryAdd, so the first sprite of a name is kept and a later one, such
        // as a registered picture also returned by an art method, is not drawn twice.
        var art = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        foreach (Sprite sprite in host.World.Resources.Registered<Sprite>())
        {
            // A sprite without a recipe has nothing to rasterise and is left out.
            if (sprite.Recipe is not null)
            {
                art.TryAdd(sprite.Name, sprite);
            }
        }
        // Public static getters of type Sprite match as well as ordinary methods. A new art method
        // without parameters is picked up without being listed here, while one that takes
        // arguments is reached only if its sprites are registered.
        IEnumerable<MethodInfo> makers = typeof(GameHost).Assembly.GetTypes()
            .SelectMany(static t => t.GetMethods(BindingFlags.Public | BindingFlags.Static))
            .Where(static m => m.ReturnType == typeof(Sprite) && m.GetParameters().Length == 0);
        foreach (MethodInfo maker in makers)
        {
            // The makers run while the host is still alive; a null result or a sprite without a
            // recipe fails the pattern and is skipped.
            if (maker.Invoke(null, null) is Sprite { Recipe: not null } sprite)
            {
                art.TryAdd(sprite.Name, sprite);
            }
        }
        return [.. art.Values];
    }
}
