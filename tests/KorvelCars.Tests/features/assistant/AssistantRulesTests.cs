/*
 * Checks the assistant rules without a dialog: unlocking, skill income, flowers, rewards, skins
 * and their storage. Each test builds a RulesWorld and then works through the AssistantServices
 * singleton. Unlocks are not worked out when they are asked for; they change when an
 * AssistantUpdate event or a refresh runs, so tests raise the level or fill in the user data first
 * and trigger the check afterwards. The storage tests open two worlds in turn on one SaveFile.
 */
using KorvelCars.Backend;
using KorvelCars.Core;
using KorvelCars.Features.Assistant;
using KorvelCars.Tests.Core;
using Korvel;

namespace KorvelCars.Tests.Features.Assistant;

public sealed class AssistantRulesTests
{
    [Fact]
    public void A_new_game_has_the_default_flowers_and_no_assistant_until_the_first_unlock_level()
    {
        using var game = new RulesWorld();
        // Watching starts before the unlock, so Posts can show that exactly one red tag update was
        // sent for it.
        game.Watch(NoticeEvent.UpdateRedTag);
        AssistantServices assistants = AssistantServices.Instance;
        Assert.Equal(10, assistants.FlowerAmount);
        Assert.False(assistants.IsAssistantUnlocked());

        game.AtLevel(3);
        NotificationCenter.Instance.Emit(NoticeEvent.AssistantUpdate);

        // Skill 1001 comes with the first assistant at level 3, while 1002 belongs to the second
        // and stays locked until level 5.
        Assert.True(assistants.IsSkillUnlocked(1001));
        Assert.False(assistants.IsSkillUnlocked(1002));
        Assert.Equal([1], assistants.AssistantTag);
        Assert.Equal(["UpdateRedTag(Assistant)"], game.Posts);
    }

    [Fact]
    public void An_invite_assistant_waits_for_the_backend_to_report_an_invited_player_and_a_later_check()
    {
        using var game = new RulesWorld();
        AssistantServices assistants = AssistantServices.Instance;
        NotificationCenter.Instance.Emit(NoticeEvent.AssistantUpdate);
        Assert.False(assistants.IsSkillUnlocked(1003));

        PomoSDK.Instance.UserInfo = new KorvelCars.Backend.Records.RespUserInfo { inviteAmount = 1 };
        PomoSDK.Instance.UserInfoLoaded = true;
        // The invited player is known by now, but the skill stays locked because nothing has run
        // the check again. The next AssistantUpdate event unlocks it.
        Assert.False(assistants.IsSkillUnlocked(1003));
        NotificationCenter.Instance.Emit(NoticeEvent.AssistantUpdate);

        Assert.True(assistants.IsSkillUnlocked(1003));
    }

    /// <summary>
    /// The rate is 5 coins a second and the cap 18000, which is reached after 3600 seconds, so 7200
    /// seconds pay no more. A clock set back by 600 seconds counts as no time at all.
    /// </summary>
    [Theory]
    [InlineData(7200, 18000)]
    [InlineData(3600, 18000)]
    [InlineData(10, 50)]
    [InlineData(0, 0)]
    [InlineData(-600, 0)]
    public void The_generator_fills_at_its_rate_up_to_its_cap_and_never_below_0(int seconds, double paid)
    {
        using var game = new RulesWorld();
        game.AtLevel(3);
        AssistantServices assistants = AssistantServices.Instance;
        // The refresh unlocks the skill while the clock still stands at noon, so the seconds of
        // each row count from there.
        assistants.OnRefreshSkill();
        AssistantSkill skill = ConfigService.Instance.assistantData!.GetSkill(1001)!;
        game.Host.Now = RulesWorld.Noon.AddSeconds(seconds);
        double coins = game.Wallet.Coins;

        Assert.Equal(paid, assistants.GetSkillAmount(skill));
        assistants.RewardSkill(skill);

        Assert.Equal(coins + paid, game.Wallet.Coins);
        // The reward dialog is asked for even when the amount is 0, so the rows that pay nothing
        // expect an entry with 0 in it.
        Assert.Equal($"Reward.OnPop(Coin,{paid},Skill_Reward_1001)", game.Opened);
        Assert.Equal(0, assistants.GetSkillAmount(skill));
    }

    [Fact]
    public void Collected_again_ten_seconds_later_the_generator_pays_only_those_seconds()
    {
        using var game = new RulesWorld();
        game.AtLevel(3);
        AssistantServices.Instance.OnRefreshSkill();
        AssistantSkill skill = ConfigService.Instance.assistantData!.GetSkill(1001)!;
        // Two hours is twice the time needed to fill the generator. Collecting drops the hour
        // above the cap, so ten seconds later only 10 x 5 = 50 coins are due.
        game.Host.Now = RulesWorld.Noon.AddHours(2);
        AssistantServices.Instance.RewardSkill(skill);
        game.Host.Now = game.Host.Now.AddSeconds(10);
        double coins = game.Wallet.Coins;

        AssistantServices.Instance.RewardSkill(skill);

        Assert.Equal(coins + 50, game.Wallet.Coins);
    }

    [Fact]
    public void Flowers_raise_intimacy_money_rewards_pay_once_and_skins_are_worn_and_kept()
    {
        using var save = new SaveFile();
        // The inner block ends the first world before the second opens on the same save, so the
        // later checks depend on what was stored.
        using (var game = new RulesWorld(save.Open()))
        {
            AssistantServices assistants = AssistantServices.Instance;
            for (int i = 0; i < 4; i++)
            {
                assistants.SendFlower(1);
            }
            AssistantReward coins = ConfigService.Instance.assistantData!.GetReward(101)!;
            double before = game.Wallet.Coins;
            assistants.ReceiveReward(coins);
            assistants.SetSkin(1, "1_b");

            Assert.Equal(4, assistants.GetIntimacy(1));
            Assert.Equal(0, assistants.GetIntimacy(2));
            // Each flower sent takes one from the stock of 10 and adds one intimacy to that
            // assistant alone.
            Assert.Equal(6, assistants.FlowerAmount);
            Assert.Equal(before + 100, game.Wallet.Coins);
            Assert.Equal("Reward.OnPop(Coin,100,Assistant_Reward_101)", game.Opened);
            // An assistant who was never dressed answers with her own id as the skin name.
            Assert.Equal("2", assistants.GetSkin(2));
        }
        using var next = new RulesWorld(save.Open());
        AssistantServices again = AssistantServices.Instance;
        Assert.Equal(4, again.GetIntimacy(1));
        Assert.Equal(6, again.FlowerAmount);
        Assert.True(again.IsRewarded(101));
        Assert.False(again.IsRewarded(103));
        Assert.Equal("1_b", again.GetSkin(1));
    }

    /// <summary>
    /// The rows cover valid JSON of the wrong shape or value type, a malformed number, and text
    /// that is not JSON at all.
    /// </summary>
    [Theory]
    [InlineData("Intimacy", "{\"1\": \"lots\"}")]
    [InlineData("Skin", "[\"1_b\"]")]
    [InlineData("SkillRecord", "{\"1001\": 12.5.3}")]
    [InlineData("AssistantRecord", "{\"101\": true}")]
    [InlineData("Intimacy", "%%%")]
    public void An_unreadable_assistant_entry_gets_its_default_once_in_the_log_and_the_rest_of_the_save_stays(string key, string text)
    {
        using var save = new SaveFile();
        using (var seed = new RulesWorld(save.Open()))
        {
            // The seed gives each kind of entry a value that differs from its default, so a lost
            // entry can be told from a kept one. Two flowers leave 8 in the stock.
            AssistantServices.Instance.SendFlower(1);
            AssistantServices.Instance.SendFlower(2);
            AssistantServices.Instance.SetSkin(1, "1_b");
            AssistantServices.Instance.ReceiveReward(ConfigService.Instance.assistantData!.GetReward(201)!);
            seed.AtLevel(5);
            AssistantServices.Instance.OnRefreshSkill();
            // The damaged text is written last, so that the service calls above cannot replace it
            // with a good value.
            LocalCache.SetString(key, text);
        }
        using var game = new RulesWorld(save.Open());
        AssistantServices assistants = AssistantServices.Instance;

        // The key is matched with its quotes, so a longer name that contains it does not count.
        Assert.Single(game.Lines, l => l.Contains($"\"{key}\""));
        // The unreadable text is not thrown away: it is kept under a separate numbered name, here
        // the first.
        Assert.Equal(text, LocalCache.GetString(LocalCache.UnreadableName(key, 1), ""));
        // Only the damaged entry falls back. With "Intimacy" damaged this reads 0, and with "Skin"
        // damaged it is still 1 while the skin returns to "1".
        Assert.Equal(key == "Intimacy" ? 0 : 1, assistants.GetIntimacy(2));
        Assert.Equal(key == "Skin" ? "1" : "1_b", assistants.GetSkin(1));
        Assert.Equal(key != "AssistantRecord", assistants.IsRewarded(201));
        Assert.Equal(8, assistants.FlowerAmount);
        // Skills follow the level, so even a lost record unlocks them again at load.
        Assert.True(assistants.IsSkillUnlocked(1001));
        Assert.True(assistants.IsSkillUnlocked(1002));
    }
}
