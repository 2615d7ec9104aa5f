using Engine.Core;
using Engine.Rendering;
using KorvelCars.Presentation;
using Types;

namespace KorvelCars.Content;

/// <summary>The resource manager with every picture the game picks by type, level, index or key.</summary>
public static class ResourceManagerTemplate
{
    public const string RootName = "ResourceManager";

    private static readonly MoneyType[] MoneyTypes = [MoneyType.Coin, MoneyType.Diamond, MoneyType.Skin];

    public static SceneObject Build()
    {
        World world = World.Require();
        var root = new SceneObject(RootName);
        ResourceManager m = root.AddComponent<ResourceManager>();
        foreach (MoneyType type in MoneyTypes)
        {
            m.moneyIcons.Add(new MoneyIcon(type, Shared(world, IconArt.Money(type))));
            m.moneyBanners.Add(new MoneyIcon(type, Shared(world, IconArt.Banner(type))));
            m.moneyMutiple.Add(new MoneyIcon(type, Shared(world, IconArt.Heap(type))));
        }
        m.carShows = Levels(world, CarArt.Side);
        m.carTopViews = Levels(world, CarArt.Top);
        m.workIcons = Badges(world, i => BadgeArt.Icon("work", i));
        m.workBanners = Badges(world, i => BadgeArt.Banner("work", i));
        m.skillIcons = Badges(world, i => BadgeArt.Icon("skill", i));
        (List<string> heads, List<string> shows) = AssistantKeys.Read(world);
        foreach (string key in heads)
        {
            m.assitantHeads.Add(new SpritePair(key, Shared(world, PortraitArt.Head(key))));
        }
        foreach (string key in shows)
        {
            m.assitantShows.Add(new SpritePair(key, Shared(world, PortraitArt.Figure(key))));
        }
        return root;
    }

    private static Sprite[] Levels(World world, Func<int, Sprite> draw)
    {
        var sprites = new Sprite[CarStyle.Levels];
        for (int level = 1; level <= sprites.Length; level++)
        {
            sprites[level - 1] = Shared(world, draw(level));
        }
        return sprites;
    }

    private static Sprite[] Badges(World world, Func<int, Sprite> draw)
    {
        var sprites = new Sprite[BadgeArt.Count];
        for (int i = 0; i < sprites.Length; i++)
        {
            sprites[i] = Shared(world, draw(i));
        }
        return sprites;
    }

    /// <summary>Also registers the sprite under its path, for scenes that place a picture by path.</summary>
    private static Sprite Shared(World world, Sprite sprite)
    {
        world.Resources.Register(ResourceDefine.SpritePath(sprite.Name), sprite);
        return sprite;
    }
}
