/*
 * Covers the static lookups of ResourceManager, which turn a level, money type, work or skill
 * number, or assistant skin into a sprite, and checks the names and array slots they resolve to.
 * Each test starts a headless host with the game's content first, since the lookups read from the
 * manager living in that world. Keys outside a table are expected to give null instead of
 * throwing. The last test follows the manager object itself through a scene load.
 */
using Engine.Core;
using Engine.Rendering;
using Engine.Testing;
using KorvelCars.Content;
using KorvelCars.Presentation;
using Types;

namespace KorvelCars.Tests.Presentation;

public class ResourceManagerTests
{

    public static TheoryData<int> AllLevels()
    {
        // The range 1 to 25 is inclusive at both ends; 0 and 26, the nearest levels outside it,
        // are the ones the test below expects to be refused.
        var levels = new TheoryData<int>();
        for (int level = 1; level <= 25; level++)
        {
            levels.Add(level);
        }
        return levels;
    }

    [Theory]
    [MemberData(nameof(AllLevels))]
    public void Every_level_has_its_own_side_and_top_picture(int level)
    {
        using HeadlessHost host = ContentHost.Start();

        Sprite side = ResourceManager.GetCarSprite(level)!;
        Sprite top = ResourceManager.GetCarTopView(level)!;

        // The 00 format pads the level to two digits, so level 7 must give car_07 and car_top_07,
        // and level 12 gives car_12.
        Assert.Equal($"car_{level:00}", side.Name);
        Assert.Equal($"car_top_{level:00}", top.Name);
        Assert.NotNull(side.Recipe);
        Assert.True(top.Height > top.Width, "the top view drives nose up");
        // Loading the same path again must return the very same object, so the manager hands out
        // the shared resource and not a copy of its own.
        Assert.Same(side, host.World.Resources.Load<Sprite>(ResourceDefine.SpritePath(side.Name)));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(26)]
    public void A_level_outside_the_table_gives_no_picture_and_is_logged(int level)
    {
        using HeadlessHost host = ContentHost.Start();
        // Opened before the lookup so that the line it logs falls inside the capture.
        using var log = new LogCapture();

        Assert.Null(ResourceManager.GetCarSprite(level));

        Assert.Contains(log.Lines, line => line.Contains($"level {level}"));
    }

    /// <summary>
    /// Skin has an icon, banner and heap of its own but shares the display name Coins with Coin,
    /// which is why the name is passed in separately and not derived from the type.
    /// </summary>
    [Theory]
    [InlineData(MoneyType.Coin, "Coins")]
    [InlineData(MoneyType.Diamond, "Diamonds")]
    [InlineData(MoneyType.Skin, "Coins")]
    public void Each_money_type_has_an_icon_a_banner_and_a_heap(MoneyType type, string name)
    {
        using HeadlessHost host = ContentHost.Start();

        Assert.Equal($"icon_{type}", ResourceManager.GetMoneyIcon(type)!.Name);
        Assert.Equal($"banner_{type}", ResourceManager.GetMoneyBanner(type)!.Name);
        Assert.Equal($"heap_{type}", ResourceManager.GetMutipleMoneyIcon(type)!.Name);
        Assert.Equal(name, ResourceManager.GetMoneyName(type));
    }

    [Fact]
    public void Work_icons_count_from_zero_and_skill_icons_from_one()
    {
        using HeadlessHost host = ContentHost.Start();
        ResourceManager m = ResourceManager.Instance;

        Assert.Same(m.workIcons[0], ResourceManager.GetWorkIcon(0));
        Assert.Same(m.workBanners[0], ResourceManager.GetWorkBanner(0));
        Assert.Same(m.skillIcons[0], ResourceManager.GetSkillIcon(1));
        Assert.Same(m.carShows[0], ResourceManager.GetCarSprite(1));
        // Skill n sits in slot n - 1, so skill 1 is slot 0 and skill 0 has no slot and must give
        // null. Work icons use the number as the slot directly.
        Assert.Null(ResourceManager.GetSkillIcon(0));
    }

    [Fact]
    public void Assistant_pictures_follow_the_ids_and_skins_of_the_assistant_table()
    {
        string root = Directory.CreateTempSubdirectory("korvel-content").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(root, "Data"));
            // Must be written before the host starts on this root. Assistant 9 and reward 2 carry
            // no skin, so the pictures of 9 fall back to its id: head_9 and figure_9. Reward 1
            // adds the extra figure 7_sailor. Id 1 belongs only to a reward, so asking for head 1
            // must give null.
            File.WriteAllText(Path.Combine(root, "Data", "AssistantData.json"),
                """{"properties":[{"id":7,"skin":"7"},{"id":9}],"rewards":[{"id":1,"assistant":7,"skin":"7_sailor"},{"id":2,"assistant":9}]}""");
            using HeadlessHost host = ContentHost.Start(contentRoot: root);

            Assert.Equal("head_7", ResourceManager.GetAssistantHead("7")!.Name);
            Assert.Equal("head_9", ResourceManager.GetAssistantHead("9")!.Name);
            Assert.Equal("figure_7_sailor", ResourceManager.GetAssistantShow("7_sailor")!.Name);
            Assert.Equal("figure_9", ResourceManager.GetAssistantShow("9")!.Name);
            Assert.Null(ResourceManager.GetAssistantHead("1"));
        }
        finally
        {
            // The host is declared inside the try block, so it is disposed before the folder it
            // was started on is deleted.
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void The_manager_is_made_once_and_survives_a_scene_load()
    {
        using HeadlessHost host = ContentHost.Start();
        host.World.Scenes.Register("Main", _ => { });
        ResourceManager first = ResourceManager.Instance;

        host.World.Scenes.Load("Main");
        host.Step(5);

        Assert.False(first.IsDestroyed);
        Assert.Same(first, ResourceManager.Instance);
        Assert.Single(host.World.Scenes.PersistentScene.Roots, r => r.Name == ResourceManagerTemplate.RootName);
    }
}
