using Engine.Core;
using Engine.Resources;
using Korvel;
using KorvelCars.Ads;

namespace KorvelCars.Core;

/// <summary>Loads the configuration tables once per run, at the start of the boot, and holds them.</summary>
public class ConfigService : Singleton<ConfigService>
{
    public LevelData? levelData;
    public AwardsData? awardsData;
    public LotteryData? lotteryData;
    public WorkData? workData;
    public AssistantData? assistantData;
    public TaskData? taskData;
    public CheckinData? checkinData;
    public AdsConfig? adsConfig;
    private bool _adsConfigRead;

    /// <summary>
    /// Parses every table under <paramref name="contentRoot"/> on any thread and keeps them for their first load:
    /// the app does it while the window opens, so <see cref="Load"/>, which runs within one frame of the boot,
    /// only checks them (a table changed since, or missing or broken, is read and reported by the load itself); the
    /// readers of the records the services load from the store are made meanwhile too.
    /// </summary>
    public static void ReadAhead(string contentRoot)
    {
        ResourceStore.ReadAhead<GameConfig>(contentRoot, GameConfig.AssetPath);
        ResourceStore.ReadAhead<LevelData>(contentRoot, LevelData.AssetPath);
        ResourceStore.ReadAhead<AwardsData>(contentRoot, AwardsData.AssetPath);
        ResourceStore.ReadAhead<LotteryData>(contentRoot, LotteryData.AssetPath);
        ResourceStore.ReadAhead<WorkData>(contentRoot, WorkData.AssetPath);
        ResourceStore.ReadAhead<AssistantData>(contentRoot, AssistantData.AssetPath);
        ResourceStore.ReadAhead<TaskData>(contentRoot, TaskData.AssetPath);
        ResourceStore.ReadAhead<CheckinData>(contentRoot, CheckinData.AssetPath);
        ResourceStore.ReadAhead<LanguageData>(contentRoot, LanguageData.AssetPath);
        // The services load their records from the store beside the tables, in the same frame.
        LocalCache.PrepareReaders();
    }

    /// <summary>
    /// Loads and checks the tables. A table that is absent, does not parse or breaks its rules stops the
    /// boot with a <see cref="ConfigException"/> naming it, rather than letting a merge or a box fail later.
    /// </summary>
    public void Load()
    {
        ResourceStore resources = World.Require().Resources;
        InFile(resources, GameConfig.AssetPath, static () => GameConfig.Instance.Validate());
        var levels = Require<LevelData>(resources, LevelData.AssetPath, LevelData.TableName);
        InFile(resources, LevelData.AssetPath, () => levels.Validate((int)MathF.Floor(GameConfig.Instance.MaxLevel)));
        var awards = Require<AwardsData>(resources, AwardsData.AssetPath, AwardsData.TableName);
        InFile(resources, AwardsData.AssetPath, awards.Validate);
        var lottery = Require<LotteryData>(resources, LotteryData.AssetPath, LotteryData.TableName);
        InFile(resources, LotteryData.AssetPath, lottery.Validate);
        var work = Require<WorkData>(resources, WorkData.AssetPath, WorkData.TableName);
        InFile(resources, WorkData.AssetPath, work.Validate);
        var assistants = Require<AssistantData>(resources, AssistantData.AssetPath, AssistantData.TableName);
        InFile(resources, AssistantData.AssetPath, assistants.Validate);
        var tasks = Require<TaskData>(resources, TaskData.AssetPath, TaskData.TableName);
        InFile(resources, TaskData.AssetPath, tasks.Validate);
        var checkin = Require<CheckinData>(resources, CheckinData.AssetPath, CheckinData.TableName);
        InFile(resources, CheckinData.AssetPath, checkin.Validate);
        // The texts are read on first use, before the boot; a table that breaks its rules stops the boot all the same.
        // The texts are read before the boot and a missing table only shows the keys, but a table that breaks
        // its rules stops the boot: the file as it stands now is checked, whatever the screens read earlier.
        if (resources.LoadData<LanguageData>(LanguageData.AssetPath) is { } texts)
        {
            InFile(resources, LanguageData.AssetPath, texts.Validate);
        }
        levelData = levels;
        awardsData = awards;
        lotteryData = lottery;
        workData = work;
        assistantData = assistants;
        taskData = tasks;
        checkinData = checkin;
    }

    /// <summary>
    /// The ad accounts kept in the game, read on the first call; none when the asset is missing or does not
    /// read. Nothing asks for them: the ad manager takes its accounts from the backend.
    /// </summary>
    public List<AdsProperty>? GetAdsConfig()
    {
        if (!_adsConfigRead)
        {
            _adsConfigRead = true;
            adsConfig = World.Require().Resources.LoadData<AdsConfig>(AdsConfig.AssetPath);
        }
        return adsConfig?.properties;
    }

    private static T Require<T>(ResourceStore resources, string path, string table) where T : class
    {
        try
        {
            return resources.RequireData<T>(path);
        }
        catch (DataAssetException e)
        {
            // A file that does not parse is named by the line the parser stopped at, as an editor shows it.
            string? line = e.InnerException is System.Text.Json.JsonException { LineNumber: long at } ? $"line {at + 1}" : null;
            throw new ConfigException(table, "cannot be loaded: " + e.Message, e) { File = resources.FileOf(path), Row = line };
        }
    }

    // The tables check their rows; which file they came from is known here.
    private static void InFile(ResourceStore resources, string path, Action check)
    {
        try
        {
            check();
        }
        catch (ConfigException e) when (e.File is null)
        {
            e.File = resources.FileOf(path);
            throw;
        }
    }
}
