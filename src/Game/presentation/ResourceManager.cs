using Engine.Core;
using Engine.Rendering;
using Types;

namespace KorvelCars.Presentation;

/// <summary>
/// Hands out the pictures that code picks by money type, level, index or key. The lists are set on its
/// template; the maps are built from them when the manager is made, and it lives for the whole run.
/// A lookup that the template does not cover is logged and gives no picture, so a view shows a gap
/// rather than the game stopping.
/// </summary>
public sealed class ResourceManager : Component
{
    private static ResourceManager? _instance;

    public List<MoneyIcon> moneyIcons = [];
    public List<MoneyIcon> moneyBanners = [];
    public List<MoneyIcon> moneyMutiple = [];
    public Sprite[] workIcons = [];
    public Sprite[] workBanners = [];
    public Sprite[] carShows = [];
    public Sprite[] carTopViews = [];
    public Sprite[] skillIcons = [];
    public List<SpritePair> assitantHeads = [];
    public List<SpritePair> assitantShows = [];

    public Dictionary<MoneyType, Sprite?> moneyIconMap = [];
    public Dictionary<MoneyType, Sprite?> moneyBannerMap = [];
    public Dictionary<MoneyType, Sprite?> moneyMutipleMap = [];
    public Dictionary<string, Sprite?> assitantHeadMap = [];
    public Dictionary<string, Sprite?> assitantShowMap = [];

    public static ResourceManager Instance
    {
        get
        {
            if (_instance is { IsDestroyed: false } live && live.World == World.Current)
            {
                return live;
            }
            _instance = Create();
            return _instance;
        }
    }

    public static Sprite? GetMoneyIcon(MoneyType mtype) => Lookup(Instance.moneyIconMap, mtype, "money icon");

    public static Sprite? GetMoneyBanner(MoneyType mtype) => Lookup(Instance.moneyBannerMap, mtype, "money banner");

    public static Sprite? GetMutipleMoneyIcon(MoneyType mtype) => Lookup(Instance.moneyMutipleMap, mtype, "multiple-money icon");

    public static Sprite? GetAssistantHead(string head) => Lookup(Instance.assitantHeadMap, head, "assistant head");

    public static Sprite? GetAssistantShow(string show) => Lookup(Instance.assitantShowMap, show, "assistant picture");

    /// <summary>The side view of a car; levels count from 1.</summary>
    public static Sprite? GetCarSprite(int level) => Entry(Instance.carShows, level - 1, "car picture of level", level);

    public static Sprite? GetCarTopView(int level) => Entry(Instance.carTopViews, level - 1, "car top view of level", level);

    /// <summary>Skill icons count from 1.</summary>
    public static Sprite? GetSkillIcon(int index) => Entry(Instance.skillIcons, index - 1, "skill icon", index);

    /// <summary>Work icons count from 0.</summary>
    public static Sprite? GetWorkIcon(int index) => Entry(Instance.workIcons, index, "work icon", index);

    public static Sprite? GetWorkBanner(int index) => Entry(Instance.workBanners, index, "work banner", index);

    /// <summary>Asks the window to draw ahead the pictures of the cars on the board, and of the driving ones from above.</summary>
    public static void DrawBoardAhead(World world)
    {
        SpritesAhead ahead = SpritesAhead.For(world);
        foreach (GameData.CarData car in KorvelCars.Core.PlayService.Instance.mAllCars.Values)
        {
            if (car.PlaceType == PlaceType.Car)
            {
                ahead.Add(GetCarSprite(car.id));
                if (car.effective)
                {
                    ahead.Add(GetCarTopView(car.id));
                }
            }
        }
    }

    public static string GetMoneyName(MoneyType id) => id == MoneyType.Diamond ? "Diamonds" : "Coins";

    protected override void Awake()
    {
        Fill(moneyIconMap = [], moneyIcons);
        Fill(moneyBannerMap = [], moneyBanners);
        Fill(moneyMutipleMap = [], moneyMutiple);
        Fill(assitantHeadMap = [], assitantHeads);
        Fill(assitantShowMap = [], assitantShows);
        SceneObject.DontDestroyOnLoad();
    }

    protected override void OnDestroy()
    {
        if (_instance == this)
        {
            _instance = null;
        }
    }

    // In list order, so a later entry of the same key wins, as a plain assignment would.
    private static void Fill(Dictionary<MoneyType, Sprite?> map, List<MoneyIcon> list)
    {
        foreach (MoneyIcon entry in list)
        {
            map[entry.mtype] = entry.icon;
        }
    }

    private static void Fill(Dictionary<string, Sprite?> map, List<SpritePair> list)
    {
        foreach (SpritePair entry in list)
        {
            map[entry.key] = entry.value;
        }
    }

    private static Sprite? Lookup<TKey>(Dictionary<TKey, Sprite?> map, TKey key, string what) where TKey : notnull
    {
        if (map.TryGetValue(key, out Sprite? sprite))
        {
            return sprite;
        }
        Log.Error($"There is no {what} for \"{key}\".");
        return null;
    }

    private static Sprite? Entry(Sprite[] sprites, int index, string what, int asked)
    {
        if ((uint)index < (uint)sprites.Length)
        {
            return sprites[index];
        }
        Log.Error($"There is no {what} {asked}.");
        return null;
    }

    private static ResourceManager Create() =>
        ManagerCopy.Make<ResourceManager>(ResourceDefine.ResourceManagerPath, "no pictures can be found");
}
