using Engine.Storage;
using KorvelCars.Content.Dialogs;
using KorvelCars.Backend;
using KorvelCars.Core;
using KorvelCars.Features.Dialogs;
using KorvelCars.Presentation;
using KorvelCars.Tests.Features.Dialogs;
using Types;

namespace KorvelCars.Tests.Core;

/// <summary>
/// Every player action is saved whole or not at all. Each action is played once to count the writes it
/// makes; then, for every k, it is played again on a store that crashes after write k (the files as they
/// are at that moment are what a killed process leaves) or whose disk fills after write k. A new run on
/// what is left must find the game as it was before the action or as it is after it: the cars, the
/// purchase records, the coins and the diamonds always add up.
/// </summary>
public sealed class ActionFaultTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "korvel-faults-" + Guid.NewGuid().ToString("N"));

    public ActionFaultTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    public static TheoryData<string> Actions => [.. PlayerActions.Keys];

    private static readonly Dictionary<string, (Action<RulesWorld> Setup, Action<RulesWorld> Act)> PlayerActions = new()
    {
        ["a purchase"] = (game => game.AtLevel(3), game => game.Board.BuyCar(game.Board.GetEmptyPlace(), 1, MoneyType.Coin, isFast: false)),
        ["a merge with its level-up and reward"] = (game =>
        {
            game.AtLevel(3);
            // A player at level 3 has the level-3 assistant already (a start unlocks her), so the level-up
            // unlocks nobody and the merge's writes are its own.
            KorvelCars.Features.Assistant.AssistantServices.Instance.OnRefreshSkill();
            game.Put(0, 3);
            game.Put(1, 3);
        }, game => game.Board.CheckMove(0, 1)),
        ["a merge below the player's level"] = (game =>
        {
            game.AtLevel(5);
            game.Put(0, 2);
            game.Put(4, 2);
        }, game => game.Board.CheckMove(4, 0)),
        ["a recycle"] = (game => game.Put(2, 4), game => game.Board.CheckMove(2, PlayService.RecyclePlace)),
        ["a box of diamonds"] = (game =>
        {
            game.AtLevel(3);
            game.PutBox(6, RulesTables.DiamondPrize);
        }, game => game.Board.OpenRandomBox(6)),
        ["a car sent onto the track"] = (game => game.Put(3, 2), game => game.Board.CheckMove(3, PlayService.TrackPlace)),
        ["a collected reward, doubled"] = (game => game.Wallet.Diamonds = 40, game =>
        {
            var dialog = Open<RewardDialog>(game, DialogID.Reward, MoneyType.Diamond, 25.0, "Add_Box_502");
            Click(game, dialog.doubleButton!.SceneObject);
        }),
        ["a speed-up for diamonds"] = (game => game.Wallet.Diamonds = 2500, game =>
        {
            var dialog = Open<AccelarateDialog>(game, DialogID.Accelerate);
            Click(game, dialog.diamondButton!.SceneObject);
        }),
    };

    [Theory]
    [MemberData(nameof(Actions))]
    public void A_crash_after_any_write_of_an_action_leaves_the_game_before_or_after_it(string action)
    {
        (string before, string after, int writes) = Reference(action);

        for (int k = 1; k <= writes; k++)
        {
            string file = Path.Combine(_folder, $"crash-{k}.db");
            string image = Path.Combine(_folder, $"crash-{k}-image.db");
            using (RulesWorld game = Start(file, action))
            {
                SqliteKeyValueStore store = StoreOf(game);
                int from = store.WritesMade;
                store.AfterWrite = n =>
                {
                    if (n == from + k)
                    {
                        CopyFiles(file, image);
                    }
                };
                PlayerActions[action].Act(game);
                store.AfterWrite = null;
            }

            string left = StateOf(image);
            Assert.True(left == before || left == after, $"{action}, crash after write {k} of {writes}:\n{left}\nbefore:\n{before}\nafter:\n{after}");
        }
    }

    [Theory]
    [MemberData(nameof(Actions))]
    public void A_disk_that_fills_after_any_write_of_an_action_keeps_it_whole_and_writes_it_when_it_can(string action)
    {
        (string before, string after, int writes) = Reference(action);

        for (int k = 0; k < writes; k++)
        {
            string lost = Path.Combine(_folder, $"full-{k}.db");
            string image = Path.Combine(_folder, $"full-{k}-image.db");
            string kept = Path.Combine(_folder, $"full-{k}-kept.db");
            using (RulesWorld game = Start(lost, action))
            {
                SqliteKeyValueStore store = StoreOf(game);
                store.FailWritesAfter = store.WritesMade + k;
                PlayerActions[action].Act(game);
                CopyFiles(lost, image);
                store.FailWritesAfter = int.MaxValue;
                store.Flush();
                CopyFiles(lost, kept);
            }

            Assert.Equal(before, StateOf(image));
            Assert.Equal(after, StateOf(kept));
        }
    }

    // The action played without faults: the game before and after it, and how many writes it makes.
    private (string Before, string After, int Writes) Reference(string action)
    {
        string file = Path.Combine(_folder, "reference.db");
        string beforeImage = Path.Combine(_folder, "reference-before.db");
        int writes;
        using (RulesWorld game = Start(file, action))
        {
            CopyFiles(file, beforeImage);
            SqliteKeyValueStore store = StoreOf(game);
            int from = store.WritesMade;
            PlayerActions[action].Act(game);
            writes = store.WritesMade - from;
        }
        string before = StateOf(beforeImage);
        string after = StateOf(file);
        Assert.NotEqual(before, after);
        return (before, after, writes);
    }

    private static RulesWorld Start(string file, string action)
    {
        var game = new RulesWorld(SqliteKeyValueStore.Open(file));
        OfferDialogTemplates.Register(game.Host.World);
        // Videos succeed at once, as in test mode.
        GameConfig.Instance._isTest = true;
        PlayerActions[action].Setup(game);
        return game;
    }

    private static SqliteKeyValueStore StoreOf(RulesWorld game) => Assert.IsType<SqliteKeyValueStore>(game.Host.World.Store);

    // What a new run finds: the board, the purchase records, the balances, the level, the day's counts and
    // the diamond changes waiting for the server (signed out, every diamond change waits).
    private static string StateOf(string file)
    {
        using var game = new RulesWorld(SqliteKeyValueStore.Open(file));
        int units = game.Board.mAllCars.Values.Where(car => car.IsCar).Sum(car => 1 << (car.id - 1));
        return string.Join("\n",
            $"board {game.Layout()} ({units} units)",
            $"bought {string.Join(" ", game.Board.PurchaseRecords.OrderBy(r => r.Key).Select(r => $"{r.Key}x{r.Value}"))}",
            $"coins {game.Wallet.Coins} diamonds {game.Wallet.Diamonds} level {game.Player.Level}",
            $"speed-up {game.Board.mAccelerationRest:0.0} track guide {game.Player.GuidePassed}",
            $"today {LocalCache.GetString(LocalCache.TodayRecord, "{}")}",
            $"waiting {string.Join(" ", PomoSDK.Instance.Currency.Pending.Changes.Select(c => $"{c.value}:{c.source}"))}");
    }

    // A killed process leaves the database and its write-ahead log as they are; the shared index is rebuilt.
    private static void CopyFiles(string from, string to)
    {
        File.Copy(from, to, overwrite: true);
        if (File.Exists(from + "-wal"))
        {
            File.Copy(from + "-wal", to + "-wal", overwrite: true);
        }
        else
        {
            File.Delete(to + "-wal");
        }
    }

    private static T Open<T>(RulesWorld game, DialogID id, params object?[] args) where T : Dialog
    {
        DialogManager.Instance.PopDialog(id, args);
        game.Host.Step();
        return (T)DialogManager.Instance.GetDialog(id)!;
    }

    private static void Click(RulesWorld game, Engine.Core.SceneObject target)
    {
        System.Numerics.Vector2 centre = target.RectTransform!.WorldRect.Center;
        game.Host.Click(centre.X, centre.Y);
    }
}
