/*
 * Checks the list of sprites that SpritesAhead keeps for a world: For returns the same list when
 * asked again for that world, and Add takes in only sprites that have a recipe.
 */
using Engine.Rendering;
using Engine.Testing;

namespace Engine.Tests.Rendering;

public class SpritesAheadTests
{
    [Fact]
    public void Only_pictures_with_a_recipe_are_listed_in_the_order_added_one_list_a_world()
    {
        using var host = HeadlessHost.Create(new DateTime(2026, 12, 23, 9, 0, 0), seed: 1);
        SpritesAhead ahead = SpritesAhead.For(host.World);
        var sky = new Sprite("sky", new SpriteRecipe(4, 4).RoundedRect(0, 0, 4, 4, 0, Color32.White));
        var car = new Sprite("car", new SpriteRecipe(4, 4).Circle(2, 2, 2, Color32.White));
        ahead.Add(sky);
        // This sprite and the null after it are passed over without taking an index, so car lands
        // at 1.
        ahead.Add(new Sprite("shot", new RgbaImage(1, 1)));
        ahead.Add(null);
        ahead.Add(car);
        Assert.Same(ahead, SpritesAhead.For(host.World));
        Assert.Equal(2, ahead.Count);
        Assert.Same(sky, ahead[0]);
        Assert.Same(car, ahead[1]);
    }
}
