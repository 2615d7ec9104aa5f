/*
 * Plays merges and level jumps on the board and checks their effects on the player level, the
 * wallet, the daily counts, the notices and the popups. A test puts cars on numbered places and
 * calls CheckMove or JumpLevel. It then reads the live services and the store, and moves the host
 * clock forward where a popup comes late.
 */
using Korvel;
using KorvelCars.Backend;
using KorvelCars.Core;
using KorvelCars.Features.Missions;
using Types;

namespace KorvelCars.Tests.Core;

public class MergeTests
{
    [Fact]
    public void A_merge_above_the_player_level_raises_it_pays_its_diamonds_and_shows_them_half_a_second_later()
    {
        using var game = new RulesWorld();
        // Two level 4 cars make a level 5 car, one above the player, which is what sets off the
        // level-up.
        game.AtLevel(4);
        game.Put(0, 4);
        game.Put(1, 4);
        game.Watch(NoticeEvent.LevelUpdate, NoticeEvent.AssistantUpdate, NoticeEvent.DiamondUpdate);

        Assert.Equal(MoveResult.Merge, game.Board.CheckMove(0, 1));

        Assert.Equal(5, game.Player.Level);
        Assert.Equal(5, LocalCache.GetInt(LocalCache.Level, 0));
        Assert.Equal(25, game.Wallet.Diamonds);
        // The order counts too: the diamonds are announced before the new level.
        Assert.Equal("DiamondUpdate(25) LevelUpdate AssistantUpdate", string.Join(" ", game.Posts));
        Assert.Equal(1, MissionService.Instance.GetDailyValue((int)DailyType.UpgradeTimes));
        Assert.Equal(1, MissionService.Instance.GetDailyValue((int)DailyType.MergeTimes));
        Assert.Contains(UmengManager.Instance.Sdk.Lines, line => line.Contains("\"event\":\"level_car\",\"value\":\"5\""));
        Assert.False(game.Board.mJumpLevelTag);
        Assert.Equal("", game.Opened);
        // Nothing is open right after the merge. The clock is moved just past the half second,
        // which leaves a little room for frame steps.
        game.Host.Advance(0.55);
        Assert.Equal("Reward.OnPop(Diamond,25,Add_Upgrade_update5)", game.Opened);
    }

    [Fact]
    public void A_merge_at_or_below_the_player_level_leaves_the_level_and_pays_nothing()
    {
        using var game = new RulesWorld();
        // The merge makes a level 6 car, equal to the player level, which is the edge case: the
        // level has to be exceeded for a reward.
        game.AtLevel(6);
        game.Put(0, 5);
        game.Put(1, 5);
        game.Watch(NoticeEvent.LevelUpdate);

        game.Board.CheckMove(0, 1);
        game.Host.Advance(1);

        Assert.Equal(6, game.Player.Level);
        Assert.Equal(0, game.Wallet.Diamonds);
        Assert.Empty(game.Posts);
        Assert.Equal("", game.Opened);
    }

    [Fact]
    public void A_jump_offer_comes_on_the_merge_that_completes_the_interval_and_not_before()
    {
        using var game = new RulesWorld();
        game.AtLevel(20);
        // Kept in a local because the completing merge draws a new interval, which would move the
        // end of the loop.
        int interval = game.Board.nextJumpInterval;
        Assert.InRange(interval, 8, 15);

        for (int merge = 1; merge <= interval; merge++)
        {
            // A merge uses up the pair, so both places are filled again for the next round. The
            // resulting level 3 cars stay far below player level 20, so no level-up interferes.
            game.Put(0, 2);
            game.Put(1, 2);
            game.Board.CheckMove(0, 1);
            // Checks both directions at once: the flag must be off after the earlier merges and on
            // after the last.
            Assert.Equal(merge == interval, game.Board.mJumpLevelTag);
        }
        Assert.Equal(interval, game.Board.lastJumpRecord);
        Assert.InRange(game.Board.nextJumpInterval, 8, 15);
    }

    [Fact]
    public void Taking_the_jump_offer_raises_the_car_one_level_without_touching_the_player_level()
    {
        using var game = new RulesWorld();
        game.AtLevel(9);
        game.Put(4, 6);
        game.Watch(NoticeEvent.JumpLevel);

        Assert.True(game.Board.JumpLevel(4));

        Assert.Equal("4:7", game.StoredLayout());
        Assert.Equal(9, game.Player.Level);
        Assert.Equal("JumpLevel(4)", string.Join(" ", game.Posts));
    }

    /// <summary>
    /// Level 25 is the top of the table, so that car has nowhere to rise. With -1 nothing is put
    /// down, and place 4 stays empty.
    /// </summary>
    [Theory]
    [InlineData(25)]
    [InlineData(-1)]
    public void A_jump_with_no_car_that_can_rise_changes_nothing(int level)
    {
        using var game = new RulesWorld();
        if (level > 0)
        {
            game.Put(4, level);
        }
        string before = game.StoredLayout();

        Assert.False(game.Board.JumpLevel(4));
        Assert.Equal(before, game.StoredLayout());
    }
}
