using System.Text.Json;
using Engine.Core;
using Engine.Storage;
using Engine.Testing;
using GameData;
using Korvel;
using KorvelCars.Content;
using KorvelCars.Core;
using KorvelCars.Presentation;
using KorvelCars.Tests.Presentation;
using Types;

namespace KorvelCars.Tests.Core;

/// <summary>
/// A headless game world on the rule tables with recording reward and free-coins dialogs, booted by the
/// loading manager unless asked not to. It records the bus posts of the names it is told to watch and the
/// log lines written while it runs.
/// </summary>
internal sealed class RulesWorld : IDisposable
{
    public static readonly DateTime Noon = new(2026, 12, 23, 12, 0, 0);

    private readonly List<string> _lines = [];

    public RulesWorld(IKeyValueStore? store = null, DateTime? now = null, string? tables = null, bool boot = true)
    {
        Log.Written += OnWritten;
        Host = HeadlessHost.Create(now ?? Noon, seed: 3, store, tables ?? RulesTables.Default);
        GameContent.Register(Host.World);
        foreach (DialogID id in new[] { DialogID.Reward, DialogID.FreeCoins })
        {
            Host.World.Resources.RegisterTemplate(DialogPath.GetPath(id), () => BuildDialog(id));
        }
        if (boot)
        {
            Boot();
        }
    }

    public HeadlessHost Host { get; }

    /// <summary>"Reward.OnPop(Diamond,25,Add_Upgrade_update5)" and the like, in the order the dialogs opened.</summary>
    public HookJournal Dialogs { get; } = new();

    /// <summary>The watched posts as "Name" or "Name(arg,arg)", in the order they were posted.</summary>
    public List<string> Posts { get; } = [];

    public PlayService Board => PlayService.Instance;

    public ItemService Wallet => ItemService.Instance;

    public PlayerService Player => PlayerService.Instance;

    public IReadOnlyList<string> Lines => _lines;

    public void Boot() => LoadingManager.Instance.Load();

    /// <summary>Records every later post of the names.</summary>
    public void Watch(params string[] names)
    {
        foreach (string name in names)
        {
            NotificationCenter.Instance.On(name, args => Posts.Add(args is null ? name : $"{name}({string.Join(",", args)})"));
        }
    }

    /// <summary>Puts a car straight onto the board and stores the board, as a saved game would hold it.</summary>
    public CarData Put(int place, int level, bool effective = false) =>
        Place(new CarData { index = place, PlaceType = PlaceType.Car, id = level, effective = effective });

    public CarData PutBox(int place, int prize) =>
        Place(new CarData { index = place, PlaceType = PlaceType.Box, id = prize });

    /// <summary>The player at <paramref name="level"/>, stored.</summary>
    public void AtLevel(int level) => Player.Level = level;

    /// <summary>The board as "0:3 1:3* 4:box501": place and level, a star for a car on the track.</summary>
    public string Layout() => Describe(Board.mAllCars);

    /// <summary>The board as the store holds it, read back through a fresh parse.</summary>
    public string StoredLayout()
    {
        var stored = new Dictionary<int, CarData>();
        using JsonDocument document = JsonDocument.Parse(LocalCache.GetString(LocalCache.Cars, "{}"));
        foreach (JsonProperty entry in document.RootElement.EnumerateObject())
        {
            JsonElement record = entry.Value;
            stored[int.Parse(entry.Name)] = new CarData
            {
                index = record.GetProperty("index").GetInt32(),
                placeType = record.GetProperty("placeType").GetInt32(),
                id = record.GetProperty("id").GetInt32(),
                effective = record.GetProperty("effective").GetBoolean(),
            };
        }
        return Describe(stored);
    }

    /// <summary>The toast showing now, or none.</summary>
    public string? Toast => MessageManager.Instance.currentMessage?.Text;

    /// <summary>The reward and free-coins dialog openings so far.</summary>
    public string Opened => string.Join(" ", Dialogs.Lines.Where(line => line.Contains(".OnPop(")));

    public void Dispose()
    {
        Host.Dispose();
        Log.Written -= OnWritten;
    }

    private static string Describe(Dictionary<int, CarData> cars) => string.Join(" ", cars.Keys.Order().Select(place =>
    {
        CarData car = cars[place];
        Assert.Equal(place, car.index);
        return car.IsBox ? $"{place}:box{car.id}" : $"{place}:{car.id}{(car.effective ? "*" : "")}";
    }));

    private CarData Place(CarData car)
    {
        Board.mAllCars[car.index] = car;
        Board.SaveCarsData();
        return car;
    }

    private SceneObject BuildDialog(DialogID id)
    {
        var root = new SceneObject(id + "Dialog", rect: true);
        RecordingDialog dialog = root.AddComponent<RecordingDialog>();
        dialog.dialogID = id;
        dialog.journal = Dialogs;
        return root;
    }

    private void OnWritten(LogLevel level, string line) => _lines.Add(line);
}
