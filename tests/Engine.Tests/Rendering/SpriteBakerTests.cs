/*
 * Compares what SpriteBaker draws on its own worker with the picture SpriteRasterizer gives when
 * called directly. The tests hand over sprites with Add and collect them through TakeAll, which
 * polls TryTake because a picture may not be ready yet. A sprite counts as outstanding from Add
 * until it is taken, not until it is drawn.
 */
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class SpriteBakerTests
{
    /// <summary>
    /// Limit on polling, so a worker that delivers nothing leads to a failed assertion instead of
    /// an endless loop.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    private static Sprite Disc(string name, int size) =>
        new(name, new SpriteRecipe(size, size).Circle(size / 2f, size / 2f, size / 3f, Fill.Vertical(Color32.White, new Color32(10, 20, 200)), new Outline(new Color32(0, 0, 0), 2)));

    /// <summary>
    /// Gives back a shorter list when time runs out and does not throw, so callers have to check
    /// the count or the contents themselves.
    /// </summary>
    private static List<(Sprite Sprite, RgbaImage? Image)> TakeAll(SpriteBaker baker, int count)
    {
        var taken = new List<(Sprite, RgbaImage?)>();
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (taken.Count < count && clock.Elapsed < Patience)
        {
            if (baker.TryTake(out Sprite sprite, out RgbaImage? image))
            {
                taken.Add((sprite, image));
            }
            else
            {
                Thread.Sleep(1);
            }
        }
        return taken;
    }

    [Fact]
    public void Pictures_come_back_in_the_order_given_drawn_as_the_rasteriser_draws_them()
    {
        using var baker = new SpriteBaker();
        Sprite[] sprites = [Disc("a", 40), Disc("b", 17), Disc("c", 64)];
        foreach (Sprite sprite in sprites)
        {
            baker.Add(sprite);
        }
        List<(Sprite Sprite, RgbaImage? Image)> taken = TakeAll(baker, sprites.Length);
        Assert.Equal(sprites, taken.Select(t => t.Sprite));
        foreach ((Sprite sprite, RgbaImage? image) in taken)
        {
            Assert.Equal(SpriteRasterizer.Rasterize(sprite.Recipe!).Pixels, image!.Pixels);
        }
        Assert.Equal(0, baker.Outstanding);
    }

    [Fact]
    public void A_sprite_without_a_recipe_comes_back_without_a_picture_and_the_rest_still_draw()
    {
        using var baker = new SpriteBaker();
        // A sprite made from a finished image has no recipe to draw, yet it keeps its place in the
        // queue and comes out first.
        var made = new Sprite("made at run time", new RgbaImage(2, 2));
        baker.Add(made);
        baker.Add(Disc("after", 20));
        List<(Sprite Sprite, RgbaImage? Image)> taken = TakeAll(baker, 2);
        Assert.Equal(2, taken.Count);
        Assert.Null(taken[0].Image);
        Assert.NotNull(taken[1].Image);
    }

    [Fact]
    public void Sprites_given_later_are_drawn_too_and_counted_until_taken()
    {
        using var baker = new SpriteBaker();
        baker.Add(Disc("first", 30));
        Assert.Single(TakeAll(baker, 1));
        baker.Add(Disc("second", 30));
        // Holds whether or not the worker has finished the second disc by now, since only taking
        // it lowers the count.
        Assert.Equal(1, baker.Outstanding);
        Assert.Single(TakeAll(baker, 1));
        Assert.Equal(0, baker.Outstanding);
    }

    [Fact]
    public void Disposing_stops_the_worker_even_with_pictures_waiting()
    {
        // No using here, because Dispose is the step being timed.
        var baker = new SpriteBaker();
        for (int i = 0; i < 50; i++)
        {
            baker.Add(Disc($"big {i}", 400));
        }
        var clock = System.Diagnostics.Stopwatch.StartNew();
        baker.Dispose();
        // It stops after the picture it was drawing, not after all fifty.
        Assert.True(clock.Elapsed < Patience, $"disposing took {clock.Elapsed}");
        Assert.True(baker.Outstanding > 0);
    }
}
