using BenchmarkDotNet.Attributes;
using Types;

namespace Benchmarks.Features;

/// <summary>
/// Opening the lucky wheel, work and assistant dialogs: the first opening makes the dialog from its
/// template and fills it from the tables (the wheel's strip, the job rows, the heads and skill rows); a
/// later opening shows the kept dialog again and redraws it. Each includes the frame that shows it.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class FeatureDialogBenchmarks
{
    private FeatureBench _game = null!;

    [Params(DialogID.Lucky, DialogID.Work, DialogID.Assistant)]
    public DialogID Dialog { get; set; }

    [GlobalSetup]
    public void Build() => _game = new FeatureBench();

    [GlobalCleanup]
    public void Close() => _game.Dispose();

    [IterationSetup(Target = nameof(First_opening))]
    public void Forget() => _game.Drop(Dialog);

    [IterationSetup(Target = nameof(Later_opening))]
    public void OpenedBefore()
    {
        _game.Open<KorvelCars.Presentation.Dialog>(Dialog);
        _game.Hide(Dialog);
    }

    [Benchmark]
    [InvocationCount(1)]
    public void First_opening() => _game.Open<KorvelCars.Presentation.Dialog>(Dialog);

    [Benchmark]
    [InvocationCount(1)]
    public void Later_opening() => _game.Open<KorvelCars.Presentation.Dialog>(Dialog);

    [IterationCleanup]
    public void HideAgain() => _game.Hide(Dialog);
}
