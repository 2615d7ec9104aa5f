using BenchmarkDotNet.Attributes;
using Engine.Testing;
using KorvelCars.Features.Assistant;
using KorvelCars.Features.Lottery;
using Types;

namespace Benchmarks.Features;

/// <summary>
/// Whole engine frames with one feature dialog open: the wheel's strip drifting and racing, and the
/// assistant dialog's skill tab, whose unlocked rows refresh their coins and bars every tenth of a second.
/// The skill rows are measured full (their text stays) and filling (their text changes as coins come in).
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class FeatureFrameBenchmarks
{
    private FeatureBench _game = null!;
    private LuckyDialog _wheel = null!;
    private AssistantDialog _assistants = null!;

    [GlobalSetup(Targets = [nameof(Wheel_drifting), nameof(Wheel_racing)])]
    public void OpenWheel()
    {
        _game = new FeatureBench();
        _wheel = _game.Open<LuckyDialog>(DialogID.Lucky);
        WarmUp();
    }

    [GlobalSetup(Targets = [nameof(Skill_rows_full), nameof(Skill_rows_filling)])]
    public void OpenSkills()
    {
        _game = new FeatureBench();
        _assistants = _game.Open<AssistantDialog>(DialogID.Assistant);
        _assistants.SelectTab(intimacy: false);
        WarmUp();
    }

    [GlobalCleanup]
    public void Close() => _game.Dispose();

    [Benchmark]
    public void Wheel_drifting()
    {
        _wheel.currentState = LotteryState.Idle;
        _wheel.scrollSpeed = LuckyDialog.V0;
        Frame();
    }

    [Benchmark]
    public void Wheel_racing()
    {
        // A race that never reaches its end: the strip runs at full speed and wraps.
        _wheel.currentState = LotteryState.Accelerate;
        _wheel.accelerateCount = 1000f;
        _wheel.scrollSpeed = LuckyDialog.Vmax;
        Frame();
    }

    [Benchmark]
    public void Skill_rows_full()
    {
        // Days after the last collection every generator is at its cap.
        _game.Host.Now = FeatureStart.AddDays(2);
        Frame();
    }

    [Benchmark]
    public void Skill_rows_filling()
    {
        // Each frame a sixth of a second later: the rows refresh about every frame and their coins grow.
        _game.Host.Now = _game.Host.Now.AddSeconds(0.15);
        if (_game.Host.Now > FeatureStart.AddHours(1))
        {
            _game.Host.Now = FeatureStart.AddMinutes(1);
        }
        Frame();
    }

    private static DateTime FeatureStart => Benchmarks.Game.GameBench.Start;

    private void Frame()
    {
        _game.HoldTimers();
        _game.Host.World.Step(HeadlessHost.FrameTime);
    }

    private void WarmUp()
    {
        for (int i = 0; i < 120; i++)
        {
            Frame();
        }
    }
}
