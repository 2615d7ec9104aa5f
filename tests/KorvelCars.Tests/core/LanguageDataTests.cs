/*
 * Checks text lookup in LanguageData and the checks that ConfigService.Load makes on the same
 * table. GetText is lenient: it falls back to the key itself and works without a table. Load is
 * strict and throws a ConfigException that names the row. The tests keep the two paths apart,
 * because text can be asked for before the boot has checked the table.
 */
using KorvelCars.Core;
using LanguageCode = KorvelCars.Core.LanguageData.LanguageCode;

namespace KorvelCars.Tests.Core;

public sealed class LanguageDataTests : IDisposable
{
    /// <summary>
    /// The key is matched exactly as spelled, while players see the ch or en text. Changing a key's
    /// spelling therefore means changing each lookup that uses it.
    /// </summary>
    private const string Rows = """
        {"propertys": [
          {"key": "Coins are not enought!", "ch": "金币不足！", "en": "Not enough coins!"},
          {"key": "Shop", "ch": "商店", "en": "Shop"}
        ]}
        """;

    private readonly TableFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData(LanguageCode.Chinese, "金币不足！")]
    [InlineData(LanguageCode.English, "Not enough coins!")]
    [InlineData(LanguageCode.None, "Not enough coins!")]
    public void Only_Chinese_reads_the_Chinese_text(LanguageCode language, string expected)
    {
        _folder.With(LanguageData.TableName, Rows);
        using var world = new CoreWorld(_folder.Root);
        GameConfig.Instance.Language = language;

        Assert.Equal(expected, LanguageData.Instance.GetText("Coins are not enought!"));
    }

    [Fact]
    public void A_key_the_table_lacks_reads_as_itself_and_a_missing_table_shows_every_key()
    {
        _folder.With(LanguageData.TableName, Rows);
        using (var world = new CoreWorld(_folder.Root))
        {
            GameConfig.Instance.Language = LanguageCode.Chinese;
            // The key comes back with its placeholders untouched, so a caller can still format it.
            Assert.Equal("Lv.{0} {1}", LanguageData.Instance.GetText("Lv.{0} {1}"));
        }
        using var none = new TableFolder();
        using var empty = new CoreWorld(none.Root);
        // The second folder has no table at all. The key is shown even for Chinese, and the failed
        // load is logged once.
        Assert.Equal("Shop", LanguageData.Instance.GetText("Shop", LanguageCode.Chinese));
        Assert.Equal(1, empty.LinesContaining(LanguageData.AssetPath + " could not be loaded"));
    }

    /// <summary>
    /// A repeated key is reported with both row numbers, counted from 1. A row without a key can
    /// only be named by its number, and an empty text counts as a missing one.
    /// </summary>
    public static TheoryData<string, string> BrokenTables => new()
    {
        { """{"propertys": [{"key": "Shop", "ch": "商店", "en": "Shop"}, {"key": "Work", "ch": "打工", "en": "Work"}, {"key": "Shop", "ch": "店", "en": "Store"}]}""", "has the key \"Shop\" twice, in rows 1 and 3" },
        { """{"propertys": [{"key": "Shop", "ch": "商店", "en": "Shop"}, {"ch": "打工", "en": "Work"}]}""", "has no key in row 2" },
        { """{"propertys": [{"key": "Shop", "ch": "", "en": "Shop"}]}""", "lacks a Chinese or English text in row 1 (key \"Shop\")" },
    };

    [Theory]
    [MemberData(nameof(BrokenTables))]
    public void A_broken_language_table_stops_the_boot_naming_the_row(string table, string problem)
    {
        // Levels and awards are valid here, so the language table alone can stop the boot.
        _folder.WithLevels(Enumerable.Range(1, 25))
            .WithAwards("{\"id\": 1, \"name\": \"Coins\", \"awardsType\": 1, \"awardsValue\": 10, \"probability\": 3}")
            .With(LanguageData.TableName, table);
        using var world = new CoreWorld(_folder.Root);

        var e = Assert.Throws<ConfigException>(() => ConfigService.Instance.Load());

        Assert.Equal(LanguageData.TableName, e.Table);
        Assert.Contains(problem, e.Message);
    }

    [Fact]
    public void With_a_repeated_key_the_first_row_answers_until_the_boot_refuses_the_table()
    {
        _folder.With(LanguageData.TableName, """{"propertys": [{"key": "Shop", "ch": "商店", "en": "Shop"}, {"key": "Shop", "ch": "店", "en": "Store"}]}""");
        using var world = new CoreWorld(_folder.Root);

        // Load is not called, so the repeated key goes unreported and the first row gives "Shop",
        // not "Store".
        Assert.Equal("Shop", LanguageData.Instance.GetText("Shop", LanguageCode.English));
    }
}
