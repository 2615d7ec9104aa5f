/*
 * Checks how ThreadManager carries work from pool threads to the main thread, and how it limits
 * work sent the other way. Queued callbacks append to a list, and the test moves the headless host
 * frame by frame to see when and in which order they ran. The manager has to be created on the
 * test thread before a frame can run queued work that came from the pool. The last test uses real
 * threads and events instead of frames.
 */
using Engine.Testing;
using KorvelCars.Framework;

namespace KorvelCars.Tests.Framework;

public sealed class ThreadManagerTests : IDisposable
{
    /// <summary>
    /// An upper bound that turns a hang into a failed assertion; a passing wait returns as soon as
    /// its event is set.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);
    private readonly HeadlessHost _host = HeadlessHost.Create(new DateTime(2026, 12, 23, 12, 0, 0), seed: 1);
    /// <summary>
    /// The list has no lock, so it relies on queued callbacks running inside Step and not on the
    /// pool thread that queued them.
    /// </summary>
    private readonly List<object?> _ran = [];

    public void Dispose() => _host.Dispose();

    private void Record(object? param) => _ran.Add(param);

    /// <summary>
    /// Blocks until the work has finished on the pool, so everything it queued is in place before
    /// the test steps a frame. The event is set in a finally block so that the wait ends however
    /// the work ends.
    /// </summary>
    private static void OnPool(Action work)
    {
        using var done = new ManualResetEventSlim();
        ThreadPool.QueueUserWorkItem(_ =>
        {
            try
            {
                work();
            }
            finally
            {
                done.Set();
            }
        });
        Assert.True(done.Wait(Patience));
    }

    [Fact]
    public void Work_queued_from_a_pool_thread_runs_in_the_next_frame_in_queue_order()
    {
        _ = ThreadManager.Instance;
        OnPool(() =>
        {
            ThreadManager.QueueOnMainThread(Record, "first", 0);
            ThreadManager.QueueOnMainThread(Record, "second");
        });
        Assert.Empty(_ran);

        _host.Step();

        Assert.Equal(["first", "second"], _ran);
    }

    /// <summary>
    /// At 60 frames a second, 2.5 seconds is 150 frames, so nothing may run after 149. A negative
    /// delay is already due and runs in the very next frame, not inside the call.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 149, 150)]
    [InlineData(-1f, 0, 1)]
    public void Delayed_work_runs_in_the_first_frame_past_its_due_time(float delay, int framesBefore, int framesDue)
    {
        _ = ThreadManager.Instance;
        OnPool(() => ThreadManager.QueueOnMainThread(Record, delay, delay));

        _host.Step(framesBefore);
        Assert.Empty(_ran);
        _host.Step(framesDue - framesBefore);

        Assert.Equal([delay], _ran);
    }

    [Fact]
    public void Work_queued_by_running_work_waits_for_the_next_frame()
    {
        // The inner call is made while the batch is being run. It must land in a later batch,
        // otherwise work that requeues itself could keep one frame from ending.
        ThreadManager.QueueOnMainThread(_ =>
        {
            Record("outer");
            ThreadManager.QueueOnMainThread(Record, "inner");
        }, null);

        _host.Step();
        Assert.Equal(["outer"], _ran);
        _host.Step();
        Assert.Equal(["outer", "inner"], _ran);
    }

    [Fact]
    public void A_failing_item_is_reported_and_the_rest_of_its_batch_still_runs()
    {
        ThreadManager.QueueOnMainThread(_ => throw new InvalidOperationException("broken"), null);
        ThreadManager.QueueOnMainThread(Record, "after");
        ThreadManager.QueueOnMainThread(Record, "delayed", -1);

        _host.Step();

        Assert.Equal(["after", "delayed"], _ran);
        Assert.IsType<InvalidOperationException>(Assert.Single(_host.TakeCaughtExceptions()));
    }

    [Fact]
    public void A_pool_thread_never_makes_the_manager_and_its_work_waits_for_the_main_thread()
    {
        // The manager has not been touched yet, so this item has no one to run it. Two frames pass
        // without effect, then reading Instance on the test thread creates the manager and the
        // next frame delivers the kept item.
        OnPool(() => ThreadManager.QueueOnMainThread(Record, "early"));
        _host.Step(2);
        Assert.True(ThreadManager.IsDisposed());
        Assert.Empty(_ran);

        _ = ThreadManager.Instance;
        _host.Step();

        Assert.Equal(["early"], _ran);
    }

    [Fact]
    public void At_most_eight_pool_items_run_at_once_and_failures_release_their_place()
    {
        using var release = new ManualResetEventSlim();
        using var ninthStarted = new ManualResetEventSlim();
        int started = 0;
        for (int i = 0; i < ThreadManager.maxThreads; i++)
        {
            // Each item holds its place until the event is set and then throws, so the count can
            // only return to zero if a failing item also gives its place back.
            ThreadManager.RunAsync(() =>
            {
                Interlocked.Increment(ref started);
                release.Wait(Patience);
                throw new InvalidOperationException("pool work fails");
            });
        }
        // The ninth request gets its own thread because RunAsync may block while the places are
        // full, and the test thread must stay free to set the release event.
        var ninth = new Thread(() => ThreadManager.RunAsync(ninthStarted.Set));
        ninth.Start();

        Assert.False(ninthStarted.Wait(TimeSpan.FromMilliseconds(300)));
        Assert.Equal(ThreadManager.maxThreads, ThreadManager.NumThreads);
        release.Set();

        Assert.True(ninthStarted.Wait(Patience));
        Assert.True(ninth.Join(Patience));
        // The ninth item signals before it gives up its place, so the count is polled until it
        // drops instead of being read once.
        Assert.True(SpinWait.SpinUntil(() => ThreadManager.NumThreads == 0, Patience));
        Assert.Equal(ThreadManager.maxThreads, started);
    }
}
