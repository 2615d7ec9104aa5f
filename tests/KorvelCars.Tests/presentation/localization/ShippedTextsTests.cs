/*
 * Gathers the text keys the game uses and checks them against LanguageData. Keys come from
 * LocalizedText components in the scenes and dialog templates, and from the name and desc columns
 * of the config tables. A second test walks the language rows themselves and compares each key
 * with its English and Chinese text. Both boot the game first, because the tables and templates
 * are read from its running services.
 */
using Engine.Core;
using KorvelCars.Core;
using KorvelCars.Presentation;
using KorvelCars.Presentation.Localization;
using KorvelCars.Tests.Scene;
using Types;

namespace KorvelCars.Tests.Presentation.Localization;

/// <summary>The shipped language table: valid, and holding every key the game shows.</summary>
public class ShippedTextsTests
{
    /// <summary>
    /// Inactive objects are included, since text on a panel that starts hidden can still be shown
    /// later.
    /// </summary>
    private static IEnumerable<string> KeysUnder(IEnumerable<SceneObject> roots) =>
        roots.SelectMany(root => root.GetComponentsInChildren<LocalizedText>(includeInactive: true)).Select(text => text.key);

    [Fact]
    public void Every_scene_and_dialog_text_and_every_table_name_has_both_languages()
    {
        using var game = new GameBoot();
        // The active scene is read once right after boot and again when the game is interactive,
        // so texts of both moments are collected. The set merges repeated keys and keeps the
        // failure message in a stable order.
        var keys = new SortedSet<string>(KeysUnder(game.World.Scenes.ActiveScene.Roots), StringComparer.Ordinal);
        game.StepUntilInteractive();
        keys.UnionWith(KeysUnder(game.World.Scenes.ActiveScene.Roots));
        foreach (DialogID id in Enum.GetValues<DialogID>())
        {
            // Dialog ids without a template are passed over; they have no texts to collect.
            if (game.World.Resources.LoadTemplate(DialogPath.GetPath(id)) is { } template)
            {
                keys.UnionWith(KeysUnder([template]));
            }
        }
        foreach (LevelProperty row in ConfigService.Instance.levelData!._LevelProperties)
        {
            keys.Add(row.name);
        }
        foreach (TaskProperty row in ConfigService.Instance.taskData!.propertys)
        {
            keys.Add(row.desc);
        }
        foreach (AwardsProperty row in ConfigService.Instance.awardsData!.properties)
        {
            keys.Add(row.name);
        }

        LanguageData table = LanguageData.Instance;
        table.Validate();
        // Two keys known to be in use guard against an empty collection, which would otherwise
        // leave nothing missing and pass.
        Assert.Contains("Missions", keys);
        Assert.Contains("Settings", keys);
        string[] missing = [.. keys.Where(key => !table.Contains(key))];
        Assert.True(missing.Length == 0, "not in the language table: " + string.Join(", ", missing));
    }

    [Fact]
    public void English_texts_hold_no_Chinese_and_formats_keep_their_placeholders()
    {
        using var game = new GameBoot();
        foreach (LanguageProperty row in LanguageData.Instance.propertys)
        {
            // This one row is exempt, as its English text may keep Chinese characters.
            if (row.key != "中文")
            {
                Assert.DoesNotContain(row.en, c => c >= '\u4e00' && c <= '\u9fff');
            }
            for (int i = 0; i < 3; i++)
            {
                string mark = "{" + i + "}";
                // A mark must be in all three texts or in none: a key with {0} needs {0} in both
                // languages, and a {1} found only in a translation fails too.
                Assert.True(row.key.Contains(mark) == row.en.Contains(mark) && row.key.Contains(mark) == row.ch.Contains(mark), $"{row.key}: placeholder {mark}");
            }
        }
    }
}
