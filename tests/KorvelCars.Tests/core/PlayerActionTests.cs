/*
 * Checks that a player action saves its changes as a whole and holds back its notices until that
 * is done. The worlds run on a real SQLite file, so transactions and pending writes behave as they
 * do on disk. One test completes a purchase, one breaks it off with an exception, and one changes
 * the wallet with no action open.
 */
using Engine.Storage;
using Korvel;
using KorvelCars.Core;
using Types;

namespace KorvelCars.Tests.Core;

public sealed class PlayerActionTests : IDisposable
{
    /// <summary>
    /// A new GUID per test case keeps parallel runs off one another's database.
    /// </summary>
    private readonly string _file = Path.Combine(Path.GetTempPath(), $"korvel-action-{Guid.NewGuid():N}.db");

    public void Dispose()
    {
        // SQLite may leave a write-ahead log and a shared-memory file beside the database.
        // File.Delete accepts a missing file, so it does not matter which of them exist.
        foreach (string path in new[] { _file, _file + "-wal", _file + "-shm" })
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void Listeners_of_a_purchase_run_after_it_is_saved_and_see_all_of_it()
    {
        using var game = new RulesWorld(SqliteKeyValueStore.Open(_file));
        var seen = new List<string>();
        foreach (string name in new[] { NoticeEvent.CoinUpdate, NoticeEvent.BuyCar })
        {
            // The state is recorded inside the listener because looking after BuyCar returns could
            // not tell whether the notice came before or after saving.
            NotificationCenter.Instance.On(name, _ => seen.Add($"{name}: board {game.Layout()}, stored {game.StoredLayout()}, bought {game.Board.PurchaseRecords.GetValueOrDefault(1)}, saving {PlayerAction.IsOpen}"));
        }

        Assert.True(game.Board.BuyCar(0, 1, MoneyType.Coin, isFast: false));

        Assert.Equal(
        [
            "CoinUpdate: board 0:1, stored 0:1, bought 1, saving False",
            "BuyCar: board 0:1, stored 0:1, bought 1, saving False",
        ], seen);
    }

    [Fact]
    public void An_action_broken_off_by_an_error_saves_nothing_and_sets_nothing_off()
    {
        using var game = new RulesWorld(SqliteKeyValueStore.Open(_file));
        game.Watch(NoticeEvent.CoinUpdate, NoticeEvent.BuyCar);
        double coins = game.Wallet.Coins;

        Assert.Throws<InvalidOperationException>(BreakOffAPurchase);

        Assert.Empty(game.Posts);
        Assert.Equal("", game.StoredLayout());
        // The old amount serves as the default too, so the check holds whether the store has no
        // coins entry or still has the old one.
        Assert.Equal(coins, LocalCache.GetDouble(LocalCache.Coins, coins));
        Assert.Contains(game.Lines, line => line.Contains("A player action broke off"));
    }

    [Fact]
    public void Outside_an_action_each_change_is_saved_and_announced_at_once()
    {
        using var game = new RulesWorld(SqliteKeyValueStore.Open(_file));
        game.Watch(NoticeEvent.CoinUpdate);
        // Checked at the moment of the notice: the write must already have left the queue.
        NotificationCenter.Instance.On(NoticeEvent.CoinUpdate, _ => Assert.Equal(0, ((SqliteKeyValueStore)game.Host.World.Store).PendingWrites));

        game.Wallet.Coins = 5;

        Assert.Equal(["CoinUpdate"], game.Posts);
    }

    /// <summary>
    /// The outer scope is opened first, so the saving and the notices of the purchase wait for it.
    /// The exception then leaves the scope after the purchase has gone through, which is the point
    /// where a partial save would show.
    /// </summary>
    private static void BreakOffAPurchase()
    {
        using PlayerAction.Scope action = PlayerAction.Begin();
        PlayService.Instance.BuyCar(0, 1, MoneyType.Coin, isFast: false);
        throw new InvalidOperationException("a rule that breaks");
    }
}
