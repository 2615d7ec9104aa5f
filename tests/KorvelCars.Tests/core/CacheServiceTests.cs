/*
 * Runs the cache service inside a headless CoreWorld and checks its idle state, its log marks and
 * its answer to a load. The service is a singleton created on first use, so a test touches
 * Instance before it moves the focus or ends the world. The marks are counted in the lines that
 * CoreWorld captured, which stay readable after its disposal.
 */
using KorvelCars.Core;

namespace KorvelCars.Tests.Core;

public sealed class CacheServiceTests
{
    private const string FocusLine = "进入后台回调，提交缓存";
    private const string ExitLine = "游戏退出回调，提交缓存";

    [Fact]
    public void The_cloud_cache_stays_inactive_and_keeps_nothing_of_a_save()
    {
        using var world = new CoreWorld();

        LocalCache.SetInt(LocalCache.Level, 3);

        Assert.False(CacheService.IsDisposed());
        Assert.False(CacheService.Instance.IsCacheActived);
        Assert.Null(CacheService.Instance.GetValue(LocalCache.Level));
    }

    [Fact]
    public void Only_the_first_focus_loss_or_the_exit_marks_a_submission()
    {
        var world = new CoreWorld();
        _ = CacheService.Instance;

        world.Host.World.SetFocus(false);
        world.Host.World.SetFocus(true);
        world.Host.World.SetFocus(false);
        // Disposal is part of the test: it triggers the exit callback, which must stay silent
        // because the first focus loss has already been marked.
        world.Dispose();

        Assert.Equal(1, world.LinesContaining(FocusLine));
        Assert.Equal(0, world.LinesContaining(ExitLine));
    }

    [Fact]
    public void Exiting_without_a_focus_loss_marks_the_exit_submission()
    {
        var world = new CoreWorld();
        _ = CacheService.Instance;

        world.Dispose();

        Assert.Equal(1, world.LinesContaining(ExitLine));
    }

    [Fact]
    public void Values_still_save_while_quitting_after_the_cache_service_is_gone()
    {
        using var world = new CoreWorld();
        _ = CacheService.Instance;
        world.Host.World.Quit();
        // Quit comes first, so the store is used in the state a closing game leaves: quitting,
        // with the cache service already disposed.
        CacheService.Dispose();
        world.Host.Step();

        LocalCache.SetFloat(LocalCache.SpeedUpRest, 42.5f);

        Assert.Equal(42.5f, LocalCache.GetFloat(LocalCache.SpeedUpRest, 0));
        Assert.True(CacheService.IsDisposed());
    }

    [Fact]
    public void Loading_the_cache_answers_one_frame_later()
    {
        using var world = new CoreWorld();
        int calls = 0;

        CacheService.Instance.StartRoutine(CacheService.Instance.Load(() => calls++));
        // Starting the routine must not call back at once.
        Assert.Equal(0, calls);
        world.Host.Step(2);

        Assert.Equal(1, calls);
    }
}
