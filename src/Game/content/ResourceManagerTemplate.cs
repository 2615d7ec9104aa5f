/*
 * Builds an object whose ResourceManager holds sprites fetched by name through GameArt.Get, so
 * each name here must match the one its art class gives the sprite. Money and assistant pictures
 * are stored with their type or key, the others in arrays read by position. Build calls
 * World.Require, so it needs a current world.
 */
using Engine.Core;
using Engine.Rendering;
using KorvelCars.Presentation;
using Types;

namespace KorvelCars.Content;

/// <summary>The resource manager, listing every picture the game picks by money type, level, index or key.</summary>
public static class ResourceManagerTemplate
{
    public const string RootName = "ResourceManager";

    public static SceneObject Build()
    {
        World world = World.Require();
        var root = new SceneObject(RootName);
        ResourceManager m = root.AddComponent<ResourceManager>();
        foreach (MoneyType type in GameArt.MoneyTypes)
        {
            m.moneyIcons.Add(new MoneyIcon(type, GameArt.Get(world, $"icon_{type}")));
            m.moneyBanners.Add(new MoneyIcon(type, GameArt.Get(world, $"banner_{type}")));
            m.moneyMutiple.Add(new MoneyIcon(type, GameArt.Get(world, $"heap_{type}")));
        }
        // Car names count from 01 while the array counts from 0: index 0 holds car_01 and index 9
        // car_10. The badge names below use the index unchanged.
        m.carShows = List(world, CarStyle.Levels, i => $"car_{i + 1:00}");
        m.carTopViews = List(world, CarStyle.Levels, i => $"car_top_{i + 1:00}");
        m.workIcons = List(world, BadgeArt.Count, i => $"{GameArt.WorkPrefix}_{i}");
        m.workBanners = List(world, BadgeArt.Count, i => $"{GameArt.WorkPrefix}_banner_{i}");
        m.skillIcons = List(world, BadgeArt.Count, i => $"{GameArt.SkillPrefix}_{i}");
        (List<string> heads, List<string> shows) = AssistantKeys.Read(world);
        foreach (string key in heads)
        {
            m.assitantHeads.Add(new SpritePair(key, GameArt.Get(world, "head_" + key)));
        }
        foreach (string key in shows)
        {
            m.assitantShows.Add(new SpritePair(key, GameArt.Get(world, "figure_" + key)));
        }
        return root;
    }

    /// <summary>
    /// Position i holds the sprite called name(i); a count of 0 gives an empty array.
    /// </summary>
    private static Sprite[] List(World world, int count, Func<int, string> name)
    {
        var sprites = new Sprite[count];
        for (int i = 0; i < count; i++)
        {
            sprites[i] = GameArt.Get(world, name(i));
        }
        return sprites;
    }
}
