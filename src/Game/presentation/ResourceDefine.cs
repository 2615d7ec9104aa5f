using Types;

namespace KorvelCars.Presentation;

/// <summary>The fixed resource paths of the game: configuration tables, shared templates and sound names.</summary>
public static class ResourceDefine
{
    public const string GameConfigPath = "Data/GameConfig";
    public const string LevelDataPath = "Data/LevelData";
    public const string AwardsDataPath = "Data/AwardsData";
    public const string CheckinDataPath = "Data/CheckinData";
    public const string LotteryDataPath = "Data/LotteryData";
    public const string TaskDataPath = "Data/TaskData";
    public const string WorkDataPath = "Data/WorkData";
    public const string CashDataPath = "Data/CashData";
    public const string InviteDataPath = "Data/InviteData";
    public const string LanguageDataPath = "Data/LanguageData";
    public const string AdsConfigPath = "Data/AdsConfig";
    public const string SpriteGrayPath = "Materials/SpriteGray";
    public const string RedTagPath = "Prefabs/Notice/Red Tag";
    public const string MessagePath = "Prefabs/Notice/Message Manager";
    public const string DialogManagerPath = "Prefabs/Common/DialogManager";
    public const string ResourceManagerPath = "Prefabs/Common/ResourceManager";

    /// <summary>Procedural pictures are registered under this folder followed by their name ("Sprites/car_07").</summary>
    public const string SpriteFolder = "Sprites/";

    /// <summary>Clips are loaded from this folder followed by the sound name.</summary>
    public const string AudioFolder = "Audio/";

    /// <summary>The sound names, indexed by <see cref="AudioId"/>; Buy and Coin share one sound.</summary>
    public static readonly string[] AudioPath =
    [
        "bgm", "001", "002", "Coin", "004", "Lucky", "Activate", "Inactivate", "Coin", "Diamond",
    ];

    public static string GetAudioPath(AudioId id) => AudioPath[(int)id];

    public static string SpritePath(string name) => SpriteFolder + name;
}
