using BenchmarkDotNet.Attributes;
using Benchmarks.Game;
using Engine.Core;
using Engine.Testing;
using KorvelCars.Content.Dialogs;
using KorvelCars.Features.Missions;
using KorvelCars.Presentation;
using Types;

namespace Benchmarks.Features;

/// <summary>
/// Opening the missions dialog over the busy board, with its frame, on the shipped tables and a real store.
/// The first opening builds the template, copies it, makes the seven days and the daily rows and sorts
/// them; a later one redraws and sorts the rows it kept. Each measured opening ends with one frame, so
/// every row has started and laid out its texts. Targets: the first within 50 ms, a later one within 5 ms.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class MissionDialogBenchmarks
{
    private BusyBoard _game = null!;

    [GlobalSetup]
    public void Build()
    {
        _game = new BusyBoard(speedUp: 120);
        _game.Host.Advance(1);
        // A first opening warms the code paths, as the game's own first opening finds them after the boot.
        Open();
        Close();
    }

    [GlobalCleanup]
    public void Dispose() => _game.Dispose();

    [IterationSetup(Target = nameof(First_opening))]
    public void ForgetTheDialog()
    {
        DialogManager manager = DialogManager.Instance;
        if (manager.GetDialog(DialogID.Mission) is { } dialog)
        {
            manager.HideDialog(DialogID.Mission);
            manager.dialogs.Remove(DialogID.Mission);
            SceneObject.DestroyImmediate(dialog.SceneObject);
        }
        // Registering again drops the built template, so the opening builds it as the first one of a run does.
        MissionDialogTemplate.Register(_game.Host.World);
    }

    [IterationSetup(Target = nameof(Later_opening))]
    public void CloseTheDialog() => Close();

    [Benchmark]
    public MissionDialog First_opening() => Open();

    [Benchmark]
    public MissionDialog Later_opening() => Open();

    private MissionDialog Open()
    {
        _game.HoldTimers();
        DialogManager.Instance.PopDialog(DialogID.Mission);
        _game.Host.World.Step(HeadlessHost.FrameTime);
        return (MissionDialog)DialogManager.Instance.TopDialog!;
    }

    private static void Close() => DialogManager.Instance.HideDialog(DialogID.Mission);
}
