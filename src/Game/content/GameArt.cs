using Engine.Core;
using Engine.Rendering;
using KorvelCars.Presentation;
using Types;

namespace KorvelCars.Content;

/// <summary>
/// Draws every picture of the game once per world and registers each under "Sprites/" and its name, so a
/// scene can place one by path and the resource manager's template can list them.
/// </summary>
public static class GameArt
{
    public static readonly MoneyType[] MoneyTypes = [MoneyType.Coin, MoneyType.Diamond, MoneyType.Skin];

    public const string WorkPrefix = "work";
    public const string SkillPrefix = "skill";

    public static void Register(World world)
    {
        foreach (MoneyType type in MoneyTypes)
        {
            Add(world, IconArt.Money(type));
            Add(world, IconArt.Banner(type));
            Add(world, IconArt.Heap(type));
        }
        for (int level = 1; level <= CarStyle.Levels; level++)
        {
            Add(world, CarArt.Side(level));
            Add(world, CarArt.Top(level));
        }
        for (int i = 0; i < BadgeArt.Count; i++)
        {
            Add(world, WorkArt.Icon(WorkPrefix, i));
            Add(world, WorkArt.Banner(WorkPrefix, i));
            Add(world, SkillArt.Icon(SkillPrefix, i + 1));
        }
        (List<string> heads, List<string> shows) = AssistantKeys.Read(world);
        heads.ForEach(key => Add(world, PortraitArt.Head(key)));
        shows.ForEach(key => Add(world, PortraitArt.Figure(key)));
        Add(world, IconArt.Box());
        Add(world, UiArt.Round());
        Add(world, UiArt.RedTag());
    }

    /// <summary>The registered picture of that name; a name that was never drawn is a content error.</summary>
    public static Sprite Get(World world, string name) =>
        world.Resources.Load<Sprite>(ResourceDefine.SpritePath(name))
        ?? throw new InvalidOperationException($"The picture \"{name}\" is not registered; GameArt.Register draws it.");

    private static void Add(World world, Sprite sprite) => world.Resources.Register(ResourceDefine.SpritePath(sprite.Name), sprite);
}
