using Engine.Core;
using Korvel;

namespace KorvelCars.Framework;

/// <summary>
/// Hands work from other threads to the main thread, and runs work on a capped pool. Queued items run in
/// the manager's update, immediate ones first, then the delayed ones whose game-clock due time has come;
/// items queued while a batch runs wait for the next frame, and no lock is held while an action runs.
/// The queues belong to the world and live outside the component, so another thread can queue before the
/// manager exists without touching the scene graph: only the main thread makes the manager.
/// </summary>
public sealed class ThreadManager : Singleton<ThreadManager>
{
    public const int maxThreads = 8;

    private static readonly Lock QueuesGate = new();
    private static Queues? _queues;
    private static int numThreads;

    private readonly List<QueuedAction> _currentActions = [];
    private readonly List<DelayedAction> _currentDelayed = [];

    /// <summary>Pool work items started and not yet finished.</summary>
    public static int NumThreads => Volatile.Read(ref numThreads);

    public static void QueueOnMainThread(Action<object?> action, object? param) => QueueOnMainThread(action, param, 0f);

    /// <summary>Runs <paramref name="action"/>(<paramref name="param"/>) on the main thread, after <paramref name="time"/> game seconds when not 0. Any thread.</summary>
    public static void QueueOnMainThread(Action<object?> action, object? param, float time)
    {
        ArgumentNullException.ThrowIfNull(action);
        World world = World.Require();
        Queues queues = QueuesOf(world);
        if (time != 0f)
        {
            lock (queues.Delayed)
            {
                queues.Delayed.Add(new DelayedAction(world.Clock.TimeAsDouble + time, action, param));
            }
        }
        else
        {
            lock (queues.Actions)
            {
                queues.Actions.Add(new QueuedAction(action, param));
            }
        }
        if (world.IsMainThread)
        {
            _ = Instance;
        }
        else if (!queues.ManagerMade && !queues.Warned)
        {
            queues.Warned = true;
            Log.Warning("ThreadManager has not been made on the main thread yet; work queued from other threads waits for it.");
        }
    }

    /// <summary>Runs <paramref name="action"/> on the thread pool; blocks, looking again every 100 ms, while 8 are running.</summary>
    public static void RunAsync(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        while (true)
        {
            int running = Volatile.Read(ref numThreads);
            if (running >= maxThreads)
            {
                Thread.Sleep(100);
            }
            else if (Interlocked.CompareExchange(ref numThreads, running + 1, running) == running)
            {
                break;
            }
        }
        ThreadPool.QueueUserWorkItem(static a => RunAction(a), action, preferLocal: false);
    }

    internal static void RunAction(Action action)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            // Pool work has nobody to report to; its failure is logged and goes no further.
            Log.Exception(e, "work started by ThreadManager.RunAsync");
        }
        finally
        {
            Interlocked.Decrement(ref numThreads);
        }
    }

    protected override void Awake() => QueuesOf(World).ManagerMade = true;

    protected override void Update()
    {
        Queues queues = QueuesOf(World);
        if (queues.Actions.Count > 0)
        {
            lock (queues.Actions)
            {
                _currentActions.Clear();
                _currentActions.AddRange(queues.Actions);
                queues.Actions.Clear();
            }
            for (int i = 0; i < _currentActions.Count; i++)
            {
                Run(_currentActions[i].Action, _currentActions[i].Param);
            }
            _currentActions.Clear();
        }
        if (queues.Delayed.Count > 0)
        {
            TakeDue(queues.Delayed, World.Clock.TimeAsDouble);
            for (int i = 0; i < _currentDelayed.Count; i++)
            {
                Run(_currentDelayed[i].Action, _currentDelayed[i].Param);
            }
            _currentDelayed.Clear();
        }
    }

    private void TakeDue(List<DelayedAction> delayed, double now)
    {
        lock (delayed)
        {
            _currentDelayed.Clear();
            int kept = 0;
            for (int i = 0; i < delayed.Count; i++)
            {
                DelayedAction item = delayed[i];
                if (item.Due <= now)
                {
                    _currentDelayed.Add(item);
                }
                else
                {
                    delayed[kept++] = item;
                }
            }
            delayed.RemoveRange(kept, delayed.Count - kept);
        }
    }

    // One failing item must not take the rest of the batch with it: the others belong to other callers.
    private void Run(Action<object?> action, object? param)
    {
        try
        {
            action(param);
        }
        catch (Exception e)
        {
            World.ReportException(e, "an action queued on ThreadManager");
        }
    }

    private static Queues QueuesOf(World world)
    {
        Queues? current = Volatile.Read(ref _queues);
        if (current is not null && current.WorldId == world.Id)
        {
            return current;
        }
        lock (QueuesGate)
        {
            if (_queues is null || _queues.WorldId != world.Id)
            {
                _queues = new Queues(world.Id);
            }
            return _queues;
        }
    }

    private readonly record struct QueuedAction(Action<object?> Action, object? Param);

    private readonly record struct DelayedAction(double Due, Action<object?> Action, object? Param);

    private sealed class Queues(int worldId)
    {
        public int WorldId { get; } = worldId;

        public List<QueuedAction> Actions { get; } = [];

        public List<DelayedAction> Delayed { get; } = [];

        public volatile bool ManagerMade;

        public volatile bool Warned;
    }
}
