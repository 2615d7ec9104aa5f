/*
 * Feeds GameLanguage.Resolve a setting, a stored choice and a locale, and checks which one
 * decides.
 */
using KorvelCars.Core;
using LanguageCode = KorvelCars.Core.LanguageData.LanguageCode;

namespace KorvelCars.Tests.Core;

public class GameLanguageTests
{
    /// <summary>
    /// A setting may be a short code, a name or a number. An unknown one, such as "klingon", passes
    /// the decision to the choice, where 1 is Chinese and 2 English. A choice of 7 passes it on to
    /// the locale, where the zh forms give Chinese and the others English, even an empty one.
    /// </summary>
    [Theory]
    [InlineData("", null, "zh-CN", LanguageCode.Chinese)]
    [InlineData("", null, "zh_TW.UTF-8", LanguageCode.Chinese)]
    [InlineData("", null, "en-GB", LanguageCode.English)]
    [InlineData("", null, "de-DE", LanguageCode.English)]
    [InlineData("", null, "", LanguageCode.English)]
    [InlineData("", 1, "en-US", LanguageCode.Chinese)]
    [InlineData("", 2, "zh-CN", LanguageCode.English)]
    [InlineData("", 7, "zh-CN", LanguageCode.Chinese)]
    [InlineData("en", 1, "zh-CN", LanguageCode.English)]
    [InlineData("zh", 2, "en-US", LanguageCode.Chinese)]
    [InlineData("Chinese", null, "en-US", LanguageCode.Chinese)]
    [InlineData("2", null, "zh-CN", LanguageCode.English)]
    [InlineData("klingon", 1, "en-US", LanguageCode.Chinese)]
    [InlineData("klingon", null, "zh-HK", LanguageCode.Chinese)]
    public void The_setting_outranks_the_players_choice_which_outranks_the_system_locale(string setting, int? choice, string locale, LanguageCode expected)
    {
        Assert.Equal(expected, GameLanguage.Resolve(setting, choice, locale));
    }
}
