using System.Globalization;
using Engine.Core;
using KorvelCars.Platform;
using LanguageCode = KorvelCars.Core.LanguageData.LanguageCode;

namespace KorvelCars.Core;

/// <summary>
/// Which language the game speaks: the setting Language when it is set (command line, KORVEL_LANGUAGE,
/// settings.json), else the player's choice in the settings dialog, else the system's: a locale starting
/// with "zh" gives Chinese, any other English.
/// </summary>
public static class GameLanguage
{
    public const string SettingName = "Language";

    /// <summary>The language the player picked in the settings dialog, kept in the device store beside the sound switches.</summary>
    public const string ChoiceKey = "language";

    /// <summary>The language of this run from the setting, the stored choice and the system locale.</summary>
    public static LanguageCode Current()
    {
        string setting = GameSettings.Get(SettingName, "");
        int? choice = World.Current is { } world && world.Store.HasKey(ChoiceKey) ? world.Store.GetInt(ChoiceKey, 0) : null;
        return Resolve(setting, choice, CultureInfo.CurrentUICulture.Name);
    }

    /// <summary>
    /// The language from a setting ("zh", "en", "Chinese", "English", "1", "2"; empty when not set), a stored
    /// choice (a <see cref="LanguageCode"/> value, none when the player never chose) and the system locale.
    /// A setting or a choice that names no language is passed over, the setting with a warning.
    /// </summary>
    public static LanguageCode Resolve(string setting, int? choice, string locale)
    {
        if (!string.IsNullOrWhiteSpace(setting))
        {
            if (Parse(setting) is { } set)
            {
                return set;
            }
            Log.Warning($"The setting {SettingName} \"{setting}\" names no language of the game (zh or en); it is passed over.");
        }
        if (choice is (int)LanguageCode.Chinese or (int)LanguageCode.English)
        {
            return (LanguageCode)choice.Value;
        }
        return FromLocale(locale);
    }

    /// <summary>Chinese for a locale starting with "zh" ("zh-CN", "zh_TW.UTF-8"), English for any other.</summary>
    public static LanguageCode FromLocale(string locale) =>
        locale.StartsWith("zh", StringComparison.OrdinalIgnoreCase) ? LanguageCode.Chinese : LanguageCode.English;

    /// <summary>A language named by code, name or number; none for anything else.</summary>
    public static LanguageCode? Parse(string text)
    {
        string value = text.Trim();
        if (value.StartsWith("zh", StringComparison.OrdinalIgnoreCase) || value.Equals("Chinese", StringComparison.OrdinalIgnoreCase) || value == "1")
        {
            return LanguageCode.Chinese;
        }
        if (value.StartsWith("en", StringComparison.OrdinalIgnoreCase) || value.Equals("English", StringComparison.OrdinalIgnoreCase) || value == "2")
        {
            return LanguageCode.English;
        }
        return null;
    }

    /// <summary>Keeps the player's choice of language for the next start.</summary>
    public static void Keep(LanguageCode code) => World.Require().Store.SetInt(ChoiceKey, (int)code);
}
