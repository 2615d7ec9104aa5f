using Engine.Storage;
using KorvelCars.Features.Assistant;
using KorvelCars.Features.Lottery;
using KorvelCars.Presentation;
using KorvelCars.Scene.Main;
using Types;

namespace KorvelCars.Tests.Scene;

/// <summary>
/// The screens a player keeps open run their frames without garbage: after a warm-up (texts seen for the
/// first time, pools and lists growing to their size), a frame allocates nothing on the main thread. The
/// frames that save progress (each payment of the track, the last-seen stamp) write the save store, whose
/// file writes are counted apart: those frames are left out, and every other frame must be clean.
/// </summary>
public sealed class SteadyFrameAllocationTests
{
    private const int WarmUpFrames = 600;
    private const int MeasuredFrames = 400;
    private const int PizzaDelivery = 1002;

    // The bottom bar's toggle centres (the middle one on) and its height.
    private static readonly float[] BarX = [62.5f, 187.5f, 375f, 562.5f, 687.5f];
    private const float BarY = 1262f;

    [Theory]
    [InlineData("main screen")]
    [InlineData("missions")]
    [InlineData("work list")]
    [InlineData("work list with a job running")]
    [InlineData("lucky wheel")]
    [InlineData("assistants' skills filling")]
    public void A_steady_frame_of_the_busy_main_screen_allocates_nothing(string screen)
    {
        using var busy = new BusyScreen();
        bool working = screen == "work list with a job running";
        if (working)
        {
            MainService.Instance.DoWork(PizzaDelivery);
        }
        switch (screen)
        {
            case "missions":
                Toggle(busy, 1, DialogID.Mission);
                break;
            case "work list" or "work list with a job running":
                Toggle(busy, 3, DialogID.Work);
                break;
            case "lucky wheel":
                Toggle(busy, 0, DialogID.Lucky);
                break;
            case "assistants' skills filling":
                DialogManager.Instance.PopDialog(DialogID.Assistant);
                busy.Host.Step();
                ((AssistantDialog)DialogManager.Instance.TopDialog!).SelectTab(intimacy: false);
                break;
        }
        busy.Host.Step(WarmUpFrames);

        Frames frames = Measure(busy, MeasuredFrames);

        Assert.Equal(working, MainService.Instance.IsWorking);
        Assert.True(frames.Rolling > 30, $"The coin figure rolled in only {frames.Rolling} frames.");
        Assert.True(frames.Saving > 0, "No frame saved: the track paid nothing.");
        Assert.True(frames.Dirty.Count == 0, "Frames that allocated (frame: bytes): " + string.Join(", ", frames.Dirty));
    }

    // The dialog a toggle of the bottom bar opens over the board.
    private static void Toggle(BusyScreen busy, int toggle, DialogID dialog)
    {
        busy.Host.Click(BarX[toggle], BarY);
        busy.Host.Step();
        Assert.Equal(dialog, busy.Game.TopDialog);
    }

    [Fact]
    public void The_frames_of_a_spin_of_the_lucky_wheel_allocate_nothing()
    {
        using var busy = new BusyScreen();
        busy.Host.Click(BarX[0], BarY);
        busy.Host.Step();
        var wheel = (LuckyDialog)DialogManager.Instance.TopDialog!;
        // The first spin and its reward warm up what a spin uses for the first time.
        Spin(busy, wheel);
        busy.Host.Step(WarmUpFrames);

        Spin(busy, wheel, measure: true);
    }

    private static void Spin(BusyScreen busy, LuckyDialog wheel, bool measure = false)
    {
        wheel.OnClickFree();
        busy.Host.Step();
        Assert.True(wheel.Spinning, "The free spin did not start.");
        var dirty = new List<string>();
        int spinning = 0;
        while (wheel.currentState is LotteryState.Accelerate or LotteryState.Waiting)
        {
            Frames frame = Measure(busy, 1);
            dirty.AddRange(frame.Dirty);
            spinning++;
            Assert.True(spinning < 600, "The spin never ended.");
        }
        busy.Host.Step(60);
        DialogManager.Instance.TopDialog?.Hide();
        busy.Host.Step(60);
        if (measure)
        {
            Assert.True(spinning > 60, $"The spin took only {spinning} frames.");
            Assert.True(dirty.Count == 0, "Frames of the spin that allocated (frame: bytes): " + string.Join(", ", dirty));
        }
    }

    private static Frames Measure(BusyScreen busy, int count)
    {
        var store = (SqliteKeyValueStore)busy.Game.World.Store;
        RollingFigureWatch coins = new(busy.Game.Main);
        var frames = new Frames();
        for (int i = 0; i < count; i++)
        {
            int writes = store.WritesMade;
            long before = GC.GetAllocatedBytesForCurrentThread();
            busy.Host.Step();
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            if (store.WritesMade != writes)
            {
                frames.Saving++;
            }
            else if (allocated != 0)
            {
                frames.Dirty.Add($"{i}: {allocated}");
            }
            frames.Rolling += coins.Rolling ? 1 : 0;
        }
        return frames;
    }

    private sealed class Frames
    {
        public int Saving;
        public int Rolling;
        public readonly List<string> Dirty = [];
    }

    private readonly struct RollingFigureWatch(MainScene main)
    {
        public bool Rolling => main.CoinFigure.IsRolling;
    }
}
