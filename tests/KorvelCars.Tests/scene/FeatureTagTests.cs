/*
 * Checks when the red tags on the main screen's buttons come and go as jobs end, spins are used up
 * and the assistant level is reached. xUnit makes a new instance for each test, so each one starts
 * from a game freshly booted by the constructor and ended by Dispose.
 */
using KorvelCars.Backend;
using KorvelCars.Features.Lottery;
using KorvelCars.Presentation;
using KorvelCars.Scene.Main;
using Types;

namespace KorvelCars.Tests.Scene;

/// <summary>The main screen's wheel, work and assistant tags and the assistant button, on the shipped tables.</summary>
public sealed class FeatureTagTests : IDisposable
{
    private readonly GameBoot _game = new();

    public FeatureTagTests()
    {
        // A synced clock lets the boot skip the five-second sign-in wait.
        PomoSDK.Instance.timeSynced = true;
        _game.StepUntilInteractive();
    }

    public void Dispose() => _game.Dispose();

    private MainScene Main => _game.Main;

    [Theory]
    [InlineData(-1, false)]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void The_work_tag_lights_once_a_job_has_run_past_its_length(int afterEnd, bool tagged)
    {
        MainService.Instance.DoWork(1001);
        DateTime start = MainService.Instance.mCurrentWork.GetRecord();

        // Job 1001 runs five minutes, so the cases stand at 299, 300 and 301 seconds; the exact
        // end does not light the tag yet.
        _game.Host.Now = start.AddSeconds(5 * 60 + afterEnd);
        Main.RefreshRedTag(RedTagID.Work);

        Assert.Equal(tagged, Tagged(Main.workTag!));
    }

    [Fact]
    public void The_wheel_tag_shows_while_spins_are_left_today_and_goes_with_the_last()
    {
        Assert.True(Tagged(Main.luckyTag!));
        // Two free spins and eight video spins make ten; after the last, at i = 9, the tag must
        // go.
        for (int i = 0; i < 10; i++)
        {
            MainService.Instance.StartLottery(i < 2 ? LotteryType.Free : LotteryType.Video);
            Assert.Equal(i < 9, Tagged(Main.luckyTag!));
        }
    }

    [Fact]
    public void Reaching_the_first_assistant_level_tags_the_button_and_wakes_it_at_the_next_check()
    {
        Assert.False(Main.buttonAssistant!.Interactable);
        Assert.False(Tagged(Main.assistantTag!));

        Main.OnClickTestUpgrade();
        Assert.True(Tagged(Main.assistantTag!));
        // The tag shows at once, but the button wakes only at a timed check, which 5.1 seconds are
        // enough to reach.
        _game.Host.Advance(5.1);

        Assert.True(Main.buttonAssistant.Interactable);
        Main.OnClickAssistant();
        _game.Host.Step();
        Assert.Equal(DialogID.Assistant, _game.TopDialog);
        Assert.False(Tagged(Main.assistantTag!));
    }

    private static bool Tagged(Engine.Core.SceneObject button) => button.FindChild(RedTag.Name) is { ActiveSelf: true };
}
