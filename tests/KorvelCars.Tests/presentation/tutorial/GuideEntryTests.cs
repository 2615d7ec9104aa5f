/*
 * Pins down which tutorial step a board opens with, given the player's level, the cars and boxes
 * on it and whether the track part was done. Arrange turns a short text into cars and boxes before
 * the board comes alive, and GuideWorld then lets the board ask the tutorial at start-up. The
 * tests read back the step, the layer's visibility, the drag and the locks.
 */
using KorvelCars.Tests.Core;

namespace KorvelCars.Tests.Presentation.Tutorial;

public class GuideEntryTests
{
    /// <summary>
    /// At level 1 two cars of equal level call for step 2 wherever they stand, while levels 1 and 2
    /// side by side call for none. From level 2 on it is step 3, unless the track flag is set; that
    /// flag does not hold back step 2.
    /// </summary>
    [Theory]
    [InlineData(1, "", false, 1)]
    [InlineData(1, "0:1", false, 1)]
    [InlineData(1, "0:1 4:box", false, 1)]
    [InlineData(1, "3:1 7:1", false, 2)]
    [InlineData(1, "0:1 1:1 2:1", false, 2)]
    [InlineData(1, "0:1 1:2", false, 0)]
    [InlineData(2, "0:2", false, 3)]
    [InlineData(5, "0:5 1:1", false, 3)]
    [InlineData(2, "0:2", true, 0)]
    [InlineData(1, "0:1 1:1", true, 2)]
    [InlineData(1, "0:1 1:box 2:box 3:box 4:box 5:box 6:box 7:box 8:box 9:box 10:box 11:box", false, 0)]
    public void The_tutorial_starts_at_the_step_the_level_the_board_and_the_track_flag_call_for(int level, string board, bool trackDone, int step)
    {
        using var world = new GuideWorld(level, game => Arrange(game, board), trackDone);

        Assert.Equal(step, world.Guide.Step);
        Assert.Equal(step != 0, world.Guide.canvas!.ActiveSelf);
        // Only step 1 takes the drag away, since it asks for a tap and not for a move.
        Assert.Equal(step != 1, world.DragEnabled);
        Assert.Equal(step switch { 2 => "Recycle Activate", 3 => "Merge Recycle", _ => "" }, world.Locks);
    }

    [Fact]
    public void A_player_past_the_tutorial_is_told_so_and_nothing_is_started()
    {
        using var world = new GuideWorld(3, game => game.Put(0, 3), trackDone: true);

        Assert.True(world.Guide.CheckGuide());
        // Ten further frames give a late start the chance to show itself.
        world.Host.Step(10);

        Assert.Equal(0, world.Guide.Step);
        Assert.True(world.DragEnabled);
    }

    // "0:1 4:box" puts a level-1 car on place 0 and a coin box on place 4.
    internal static void Arrange(RulesWorld game, string board)
    {
        foreach (string part in board.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // A part is place:level or place:box, so "3:1" puts a level-1 car on place 3. A part
            // without a colon, or with any other word, throws.
            string[] pair = part.Split(':');
            int place = int.Parse(pair[0]);
            if (pair[1] == "box")
            {
                game.PutBox(place, RulesTables.CoinPrize);
            }
            else
            {
                game.Put(place, int.Parse(pair[1]));
            }
        }
    }
}
