/*
 * Checks how the saved board, purchase records and speed-up are read at start-up. Each loading
 * test creates RulesWorld without booting, writes a hand-made text through LocalCache, and then
 * boots, because the texts are read during loading. The result is compared with the board in
 * memory, the log or the price scale, and one test goes the other way and checks the text the game
 * writes.
 */
using KorvelCars.Core;

namespace KorvelCars.Tests.Core;

public class SavedBoardTests
{
    /// <summary>
    /// A good record without the outer braces, so a broken one can be joined to it. It must come
    /// through every case whole: level 4, on the track, count 2.5.
    /// </summary>
    private const string Kept = "\"0\":{\"index\":0,\"placeType\":1,\"id\":4,\"effective\":true,\"Count\":2.5,\"PlaceType\":1}";

    /// <summary>
    /// Each case pairs a broken record with words its log line must hold. Level 26 is one past the
    /// table's 25 rows, and the only prizes are 501 and 502. A missing index reads as -1. Where
    /// both type spellings occur the later one counts, so 7 beats the valid 1. The last case
    /// repeats place 0, and the record read first stays.
    /// </summary>
    [Theory]
    [InlineData("\"12\":{\"index\":12,\"placeType\":1,\"id\":3}", "no place 12")]
    [InlineData("\"-1\":{\"index\":-1,\"placeType\":1,\"id\":3}", "no place -1")]
    [InlineData("\"first\":{\"index\":1,\"placeType\":1,\"id\":3}", "no place first")]
    [InlineData("\"5\":{\"index\":6,\"placeType\":1,\"id\":3}", "names place 6")]
    [InlineData("\"5\":{\"placeType\":1,\"id\":3}", "names place -1")]
    [InlineData("\"5\":{\"index\":5,\"placeType\":1,\"id\":0}", "no car level 0")]
    [InlineData("\"5\":{\"index\":5,\"placeType\":1,\"id\":26}", "no car level 26")]
    [InlineData("\"5\":{\"index\":5,\"placeType\":2,\"id\":999}", "no prize 999")]
    [InlineData("\"5\":{\"index\":5,\"placeType\":0,\"id\":3}", "neither a car nor a box")]
    [InlineData("\"5\":{\"index\":5,\"placeType\":1,\"PlaceType\":7,\"id\":3}", "neither a car nor a box")]
    [InlineData("\"5\":{\"index\":5,\"placeType\":\"car\",\"id\":3}", "\"placeType\" does not read")]
    [InlineData("\"5\":{\"index\":5,\"placeType\":1,\"id\":3.5}", "\"id\" does not read")]
    [InlineData("\"5\":[5,1,3]", "not a record")]
    [InlineData("\"0\":{\"index\":0,\"placeType\":1,\"id\":9}", "already holds a record")]
    public void A_broken_record_is_dropped_with_a_log_line_and_the_rest_of_the_board_kept(string broken, string logged)
    {
        using var game = new RulesWorld(boot: false);
        LocalCache.SetString(LocalCache.Cars, "{" + Kept + "," + broken + "}");

        game.Boot();

        Assert.Equal("0:4*", game.Layout());
        Assert.Equal(2.5f, game.Board.GetCarData(0)!.Count);
        Assert.Contains(game.Lines, line => line.StartsWith("The saved board entry", StringComparison.Ordinal) && line.Contains(logged, StringComparison.Ordinal));
    }

    [Fact]
    public void A_record_read_with_both_type_spellings_takes_the_later_one()
    {
        using var game = new RulesWorld(boot: false);
        // Prize 501 is valid only for a box, since car levels end at 25. If the earlier type 1
        // won, the record would be dropped.
        LocalCache.SetString(LocalCache.Cars, "{\"2\":{\"index\":2,\"PlaceType\":1,\"id\":501,\"placeType\":2}}");

        game.Boot();

        Assert.Equal("2:box501", game.Layout());
    }

    [Fact]
    public void A_board_that_does_not_parse_starts_empty_and_its_text_is_kept_for_support()
    {
        using var game = new RulesWorld(boot: false);
        const string Broken = "{\"0\":{\"index\":0,\"placeType\":1,";
        LocalCache.SetString(LocalCache.Cars, Broken);

        game.Boot();
        // Buying saves the board over the broken text, so the copy must exist by then.
        game.Board.BuyCar(0, 1, Types.MoneyType.Coin, isFast: false);

        Assert.Equal("0:1", game.StoredLayout());
        Assert.Equal(Broken, LocalCache.GetString(PlayService.UnreadableCarsKey, ""));
        Assert.Contains(game.Lines, line => line.StartsWith("The saved \"Cars\" does not parse", StringComparison.Ordinal));
    }

    [Fact]
    public void More_cars_on_the_track_than_it_holds_send_the_later_ones_back_to_their_places()
    {
        using var game = new RulesWorld(boot: false);
        // Eight cars claim the track, which holds six. Cars 6 and 7 lose only their star; their
        // place and level stay.
        var records = Enumerable.Range(0, 8).Select(place => $"\"{place}\":{{\"index\":{place},\"placeType\":1,\"id\":2,\"effective\":true}}");
        LocalCache.SetString(LocalCache.Cars, "{" + string.Join(",", records) + "}");

        game.Boot();

        Assert.Equal("0:2* 1:2* 2:2* 3:2* 4:2* 5:2* 6:2 7:2", game.Layout());
    }

    [Fact]
    public void A_saved_car_carries_a_pop_up_count_of_at_least_zero()
    {
        using var game = new RulesWorld();
        game.Put(3, 2);

        string stored = LocalCache.GetString(LocalCache.Cars, "");

        // Fixes the field order and both type spellings of the stored text. The count pattern
        // admits a minus sign, needed for exponents such as 1E-05, so the range is checked
        // separately below.
        Assert.Matches("^\\{\"3\":\\{\"index\":3,\"placeType\":1,\"id\":2,\"effective\":false,\"Count\":[0-9.E-]+,\"PlaceType\":1\\}\\}$", stored);
        float count = game.Board.GetCarData(3)!.Count;
        Assert.InRange(count, 0f, 3f);
    }

    /// <summary>
    /// Each earlier purchase multiplies the price by 1.175: two give 1.380625. A count of -4 reads
    /// as 0 and gives 1, "many" loses only its own entry, and text that is not JSON leaves no
    /// records.
    /// </summary>
    [Theory]
    [InlineData("{\"1\":-4,\"2\":2}", 1, 1.0)]
    [InlineData("{\"1\":-4,\"2\":2}", 2, 1.380625)]
    [InlineData("{\"1\":\"many\",\"2\":1}", 2, 1.175)]
    [InlineData("not json", 2, 1.0)]
    public void Purchase_records_below_zero_count_zero_and_broken_ones_are_dropped(string stored, int level, double scale)
    {
        using var game = new RulesWorld(boot: false);
        LocalCache.SetString(LocalCache.PurchaseRecords, stored);

        game.Boot();

        Assert.Equal(scale, game.Board.GetPriceScale(level), 1e-5);
    }

    [Fact]
    public void A_stored_speed_up_that_is_not_a_time_left_runs_none()
    {
        using var game = new RulesWorld(boot: false);
        // "NaN" reads as a floating-point number, so parsing alone does not rule it out; it must
        // end as 0 with no speed-up running.
        LocalCache.SetString(LocalCache.SpeedUpRest, "NaN");

        game.Boot();

        Assert.False(game.Board.IsAccelerationRunning);
        Assert.Equal(0, game.Board.mAccelerationRest);
    }
}
