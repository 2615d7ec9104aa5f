/*
 * Checks what survives a restart by running two RulesWorld games in turn on one SQLite file. The
 * first world must be disposed before the second opens, since closing it also stores state, such
 * as the speed-up left. The second gets a start time of its own, and the gap between the two
 * clocks decides offline income and whether the login is a new day's.
 */
using Engine.Storage;
using KorvelCars.Core;
using Types;

namespace KorvelCars.Tests.Core;

public sealed class RestartTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so every test has a file of its own.
    /// </summary>
    private readonly string _file = Path.Combine(Path.GetTempPath(), $"korvel-restart-{Guid.NewGuid():N}.db");

    public void Dispose()
    {
        // SQLite may leave -wal and -shm files beside the database. File.Delete does not throw
        // when a file is absent, so no check is needed.
        foreach (string path in new[] { _file, _file + "-wal", _file + "-shm" })
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void A_new_run_on_the_same_store_file_finds_what_the_last_run_left()
    {
        string layout;
        double coins;
        int level;
        string records;
        float speedUp;
        // Results are copied to locals inside this block because Board, Wallet and Player read
        // static instances, which belong to the second world later on.
        using (var first = new RulesWorld(SqliteKeyValueStore.Open(_file)))
        {
            first.AtLevel(3);
            first.Board.BuyCar(0, 2, MoneyType.Coin, isFast: false);
            first.Board.BuyCar(1, 2, MoneyType.Coin, isFast: true);
            first.Board.BuyCar(2, 1, MoneyType.Coin, isFast: true);
            first.Board.BuyCar(3, 1, MoneyType.Coin, isFast: true);
            // Places 0 to 3 start with levels 2, 2, 1, 1. The merge leaves level 3 on place 1, the
            // exchange swaps it with the level 1 car on place 2, and that car then goes on the
            // track: "1:1* 2:3 3:1".
            Assert.Equal(MoveResult.Merge, first.Board.CheckMove(0, 1));
            Assert.Equal(MoveResult.Exchange, first.Board.CheckMove(2, 1));
            Assert.Equal(MoveResult.Activate, first.Board.CheckMove(1, PlayService.TrackPlace));
            first.Board.RunAcceleration(120);
            first.Host.Advance(30);
            layout = first.Layout();
            coins = first.Wallet.Coins;
            level = first.Player.Level;
            records = string.Join(" ", first.Board.PurchaseRecords.OrderBy(r => r.Key));
            speedUp = first.Board.mAccelerationRest;
        }

        // The first run ended 30 s after noon, so this one starts a second later on the same day:
        // no offline income and no first login.
        using var second = new RulesWorld(SqliteKeyValueStore.Open(_file), now: RulesWorld.Noon.AddSeconds(31));

        Assert.Equal("1:1* 2:3 3:1", layout);
        Assert.Equal(layout, second.Layout());
        Assert.Equal(coins, second.Wallet.Coins);
        Assert.Equal(level, second.Player.Level);
        Assert.Equal(records, string.Join(" ", second.Board.PurchaseRecords.OrderBy(r => r.Key)));
        Assert.Equal(speedUp, second.Board.mAccelerationRest);
        Assert.Equal(0, second.Player.mOfflineEarn);
        Assert.False(second.Player.mIsFirstLoginToday);
    }

    [Fact]
    public void A_run_stores_the_speed_up_left_at_its_first_focus_loss_only_and_the_next_run_resumes_from_there()
    {
        using (var first = new RulesWorld(SqliteKeyValueStore.Open(_file)))
        {
            first.Board.RunAcceleration(120);
            first.Host.Advance(30);
            // 120 - 30 = 90 s are left here and stored. The 10 s played after focus returns bring
            // it to 80, but the next run must still start from 90.
            first.Host.World.SetFocus(false);
            first.Host.World.SetFocus(true);
            first.Host.Advance(10);
        }

        using var second = new RulesWorld(SqliteKeyValueStore.Open(_file), now: RulesWorld.Noon.AddSeconds(45));

        Assert.Equal(90, second.Board.mAccelerationRest, 0.05);
    }

    [Fact]
    public void A_run_closed_without_losing_focus_stores_the_speed_up_left_at_exit()
    {
        using (var first = new RulesWorld(SqliteKeyValueStore.Open(_file)))
        {
            first.Board.RunAcceleration(120);
            first.Host.Advance(50);
        }

        using var second = new RulesWorld(SqliteKeyValueStore.Open(_file), now: RulesWorld.Noon.AddSeconds(55));

        // 120 - 50 = 70; the 5 s between the runs are not taken off.
        Assert.Equal(70, second.Board.mAccelerationRest, 0.05);
    }

    [Fact]
    public void Coming_back_after_a_long_absence_finds_the_offline_income_of_the_board_waiting()
    {
        using (var first = new RulesWorld(SqliteKeyValueStore.Open(_file)))
        {
            first.Put(0, 5);
            first.Put(1, 2, effective: true);
            first.Host.Advance(20);
        }

        // The last stamp was taken 20 s in and reaches 5 s ahead; the player returns three hours (and half a
        // second, so the frame the stamp fell on does not matter) after that.
        DateTime back = RulesWorld.Noon.AddSeconds(25.5).AddHours(3);
        using var second = new RulesWorld(SqliteKeyValueStore.Open(_file), now: back);

        // Level 5 off the track earns 50 a second and level 2 on it 30, so 80 in all. Over 10,800
        // s that is 864,000, and 0.3 of it is 259,200 coins.
        double speed = 10 * 5 + 10 * 2 * 1.5;
        Assert.Equal((long)(0.3f * (speed * 3 * 3600)), second.Player.mOfflineEarn);
    }
}
