/*
 * Exercises the board's rules for dragging cars: merging, swapping, moving, sending to the track
 * and recycling. Most tests start from the board built by Arranged, make one call on game.Board,
 * and compare the returned MoveResult and the layout text with what is expected. StoredLayout is
 * checked besides the live Layout because a move must be saved by the time the call returns. Watch
 * is called after the setup, so Posts holds only the notices of the action under test.
 */
using Korvel;
using KorvelCars.Core;
using KorvelCars.Features.Missions;
using Types;

namespace KorvelCars.Tests.Core;

public class BoardMoveTests
{
    // Board of every case: 0:3 1:3 2:5 3:box 4:3 on the track 5:5 on the track 6:24 7:24 8:25 9:25; 10 and 11 free.
    private static RulesWorld Arranged()
    {
        var game = new RulesWorld();
        // At level 25 neither possible merge, 3 with 3 or 24 with 24, makes a car above the
        // player's level, so no level-up mixes into the results.
        game.AtLevel(25);
        game.Put(0, 3);
        game.Put(1, 3);
        game.Put(2, 5);
        game.PutBox(3, RulesTables.CoinPrize);
        game.Put(4, 3, effective: true);
        game.Put(5, 5, effective: true);
        game.Put(6, 24);
        game.Put(7, 24);
        game.Put(8, 25);
        game.Put(9, 25);
        return game;
    }

    /// <summary>
    /// Written as place:level in order of place, with * for a car on the track and box501 for the
    /// box; free places are left out. It must agree with Arranged, since refused moves are compared
    /// with it.
    /// </summary>
    private const string Start = "0:3 1:3 2:5 3:box501 4:3* 5:5* 6:24 7:24 8:25 9:25";

    /// <summary>
    /// A merge leaves the new car on the target place and empties the source: 0 onto 1 gives 1:4.
    /// Two level-25 cars do not merge. Boxes, cars already on the track, the same place, an empty
    /// source and places outside 0 to 11 answer Resume and leave the board as it was.
    /// </summary>
    [Theory]
    [InlineData(0, 1, MoveResult.Merge, "1:4 2:5 3:box501 4:3* 5:5* 6:24 7:24 8:25 9:25")]
    [InlineData(6, 7, MoveResult.Merge, "0:3 1:3 2:5 3:box501 4:3* 5:5* 7:25 8:25 9:25")]
    [InlineData(8, 9, MoveResult.Resume, Start)]
    [InlineData(0, 3, MoveResult.Resume, Start)]
    [InlineData(3, 10, MoveResult.Resume, Start)]
    [InlineData(0, 4, MoveResult.Resume, Start)]
    [InlineData(0, 5, MoveResult.Resume, Start)]
    [InlineData(4, 10, MoveResult.Resume, Start)]
    [InlineData(0, 0, MoveResult.Resume, Start)]
    [InlineData(0, -1, MoveResult.Resume, Start)]
    [InlineData(0, 12, MoveResult.Resume, Start)]
    [InlineData(11, 10, MoveResult.Resume, Start)]
    [InlineData(0, 2, MoveResult.Exchange, "0:5 1:3 2:3 3:box501 4:3* 5:5* 6:24 7:24 8:25 9:25")]
    [InlineData(2, 11, MoveResult.Move, "0:3 1:3 3:box501 4:3* 5:5* 6:24 7:24 8:25 9:25 11:5")]
    [InlineData(0, PlayService.TrackPlace, MoveResult.Activate, "0:3* 1:3 2:5 3:box501 4:3* 5:5* 6:24 7:24 8:25 9:25")]
    [InlineData(3, PlayService.TrackPlace, MoveResult.Resume, Start)]
    [InlineData(2, PlayService.RecyclePlace, MoveResult.Recycle, "0:3 1:3 3:box501 4:3* 5:5* 6:24 7:24 8:25 9:25")]
    [InlineData(3, PlayService.RecyclePlace, MoveResult.Resume, Start)]
    public void A_drag_is_decided_and_the_board_stored_in_the_same_call(int source, int target, MoveResult expected, string layout)
    {
        using RulesWorld game = Arranged();

        Assert.Equal(expected, game.Board.CheckMove(source, target));

        Assert.Equal(layout, game.Layout());
        // The stored text is compared separately, since a move made only in memory would pass the
        // check above.
        Assert.Equal(layout, game.StoredLayout());
    }

    [Theory]
    [InlineData(MoveResult.Merge, 0, 1)]
    [InlineData(MoveResult.Exchange, 0, 2)]
    [InlineData(MoveResult.Move, 0, 10)]
    [InlineData(MoveResult.Activate, 0, PlayService.TrackPlace)]
    [InlineData(MoveResult.Recycle, 0, PlayService.RecyclePlace)]
    public void A_locked_operation_answers_resume_and_unlocking_lets_it_through(MoveResult operation, int source, int target)
    {
        using RulesWorld game = Arranged();

        game.Board.SetLock(operation, true);
        Assert.Equal(MoveResult.Resume, game.Board.CheckMove(source, target));
        // A refused move must not reach the store either.
        Assert.Equal(Start, game.StoredLayout());

        game.Board.SetLock(operation, false);
        // The same drag is repeated on the untouched board, so the lock is the only difference
        // between the two answers.
        Assert.Equal(operation, game.Board.CheckMove(source, target));
    }

    [Fact]
    public void A_seventh_car_for_the_track_finds_the_road_jammed_and_stays()
    {
        using var game = new RulesWorld();
        for (int place = 0; place < 7; place++)
        {
            // Places 0 to 5 are on the track, which fills it; the car on place 6 is the one
            // refused.
            game.Put(place, 1, effective: place < 6);
        }

        Assert.Equal(MoveResult.Resume, game.Board.CheckMove(6, PlayService.TrackPlace));

        Assert.Equal("The road is jammed", game.Toast);
        Assert.Equal(6, game.Board.EffectiveCount);
        Assert.Equal("0:1* 1:1* 2:1* 3:1* 4:1* 5:1* 6:1", game.StoredLayout());
    }

    [Fact]
    public void Recycling_pays_the_price_of_the_level_and_counts_for_the_day()
    {
        using RulesWorld game = Arranged();
        // Watching starts after Arranged, so coin notices from the setup are not counted.
        game.Watch(NoticeEvent.CoinUpdate);

        game.Board.CheckMove(2, PlayService.RecyclePlace);

        // The price is 40 for each level of the car: 40 × 5 = 200 on top of 1,000,000.
        Assert.Equal(1_000_000 + 40 * 5, game.Wallet.Coins);
        // Two notices are expected, the first without an argument and the second with the new
        // balance.
        Assert.Equal("CoinUpdate CoinUpdate(1000200)", string.Join(" ", game.Posts));
        Assert.Equal(1, MissionService.Instance.GetDailyValue((int)DailyType.RecycleTimes));
    }

    [Fact]
    public void A_driving_car_taken_off_the_track_stays_on_its_place_and_is_stored()
    {
        using RulesWorld game = Arranged();
        game.Watch(NoticeEvent.CancelEffectiveCar);

        game.Board.CancelEffectiveCar(game.Board.GetCarData(5)!);

        // Only the * of place 5 disappears; the car keeps its place and level.
        Assert.Equal("0:3 1:3 2:5 3:box501 4:3* 5:5 6:24 7:24 8:25 9:25", game.StoredLayout());
        // Place and level are both 5 here, so this text does not tell which of them the notice
        // carries.
        Assert.Equal("CancelEffectiveCar(5)", string.Join(" ", game.Posts));
    }

    [Fact]
    public void The_first_car_on_the_track_completes_the_track_step_once()
    {
        using var game = new RulesWorld();
        game.Watch(NoticeEvent.GuidePassed);
        game.Put(0, 1);
        game.Put(1, 1);

        // Both cars go onto the track, but only the first may post GuidePassed; the stored flag is
        // still 1 after the second.
        game.Board.CheckMove(0, PlayService.TrackPlace);
        game.Board.CheckMove(1, PlayService.TrackPlace);

        Assert.Equal("GuidePassed", string.Join(" ", game.Posts));
        Assert.Equal(1, LocalCache.GetInt(LocalCache.GuideTrack, 0));
    }
}
