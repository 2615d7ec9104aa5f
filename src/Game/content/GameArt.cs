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

    public static void Register(World world) => Register(world, Build(AssistantKeys.Read(world)), BuildAhead());

    /// <summary>
    /// Registers <paramref name="pictures"/> and lists <paramref name="ahead"/> among the pictures to draw
    /// ahead; both made by <see cref="Build"/> and <see cref="BuildAhead"/>, perhaps on another thread while
    /// the window opened.
    /// </summary>
    public static void Register(World world, IReadOnlyList<Sprite> pictures, IReadOnlyList<Sprite> ahead)
    {
        foreach (Sprite sprite in pictures)
        {
            Add(world, sprite);
        }
        DrawAhead(world, ahead);
    }

    /// <summary>
    /// Every picture the game registers, as recipes, the assistants' for the keys given; it touches no world,
    /// so it may run on any thread.
    /// </summary>
    public static List<Sprite> Build((List<string> Heads, List<string> Shows) assistants)
    {
        var pictures = new List<Sprite>();
        foreach (MoneyType type in MoneyTypes)
        {
            pictures.Add(IconArt.Money(type));
            pictures.Add(IconArt.Banner(type));
            pictures.Add(IconArt.Heap(type));
        }
        for (int level = 1; level <= CarStyle.Levels; level++)
        {
            pictures.Add(CarArt.Side(level));
            pictures.Add(CarArt.Top(level));
        }
        for (int i = 0; i < BadgeArt.Count; i++)
        {
            pictures.Add(WorkArt.Icon(WorkPrefix, i));
            pictures.Add(WorkArt.Banner(WorkPrefix, i));
            pictures.Add(SkillArt.Icon(SkillPrefix, i + 1));
        }
        assistants.Heads.ForEach(key => pictures.Add(PortraitArt.Head(key)));
        assistants.Shows.ForEach(key => pictures.Add(PortraitArt.Figure(key)));
        pictures.Add(IconArt.Box());
        pictures.Add(UiArt.Round());
        pictures.Add(UiArt.RedTag());
        return pictures;
    }

    /// <summary>The main screen's and the board's own pictures, which the window draws ahead; on any thread.</summary>
    public static Sprite[] BuildAhead() =>
    [
        Main.MainScreenArt.Ring(), Main.MainScreenArt.Gear(), Main.MainScreenArt.Wheel(), Main.MainScreenArt.Clipboard(),
        Main.MainScreenArt.Bolt(), Main.MainScreenArt.Briefcase(), Main.MainScreenArt.Cart(),
        Main.BoardArt.Road(), Main.BoardArt.StartLine(), Main.BoardArt.Slot(), Main.BoardArt.LevelBadge(),
        Main.BoardArt.Cancel(), Main.BoardArt.Glow(), Main.BoardArt.Spark(), Tutorial.GuideArt.Finger(),
    ];

    // The window draws these while the loading bar runs, so no frame stops to draw them: the loading
    // screen's own first (its first frame goes without them for the moment they take), then what the main
    // screen and its board show as they come up. A picture made again later under the same name finds its
    // texture ready. The cars on the board follow once the save is loaded (ResourceManager.DrawBoardAhead).
    private static void DrawAhead(World world, IReadOnlyList<Sprite> main)
    {
        SpritesAhead ahead = SpritesAhead.For(world);
        ahead.Add(Main.MainScreenArt.Sky());
        ahead.Add(Get(world, $"car_{Loading.LoadingScreenBuilder.HeroLevel:00}"));
        ahead.Add(Get(world, UiArt.RoundName));
        foreach (string name in (string[])["icon_Coin", "icon_Diamond", "head_1", "red_tag", "car_01", "car_top_01", GameContent.BoxSpriteName])
        {
            ahead.Add(world.Resources.Load<Sprite>(ResourceDefine.SpritePath(name)));
        }
        foreach (Sprite sprite in main)
        {
            ahead.Add(sprite);
        }
    }

    /// <summary>The registered picture of that name; a name that was never drawn is a content error.</summary>
    public static Sprite Get(World world, string name) =>
        world.Resources.Load<Sprite>(ResourceDefine.SpritePath(name))
        ?? throw new InvalidOperationException($"The picture \"{name}\" is not registered; GameArt.Register draws it.");

    private static void Add(World world, Sprite sprite) => world.Resources.Register(ResourceDefine.SpritePath(sprite.Name), sprite);
}
