using System.Numerics;
using Engine.Input;
using Engine.Resources;
using Engine.Routines;
using Engine.Scenes;
using Engine.Storage;
using Engine.Timing;

namespace Engine.Core;

/// <summary>
/// One running engine: clocks, random generator, input, scenes, resources, routines, store and the frame
/// loop. One world is current at a time; everything the game keeps in class-wide fields lives and dies
/// with it, so a test makes a fresh world and disposes it.
/// </summary>
public sealed partial class World : IDisposable
{
    private static World? _current;
    private readonly HookGuard _guard = new();
    private readonly WorldServices _services = new();
    private readonly ComponentRoster _roster = new();
    private readonly FrameSystems _systems = new();
    private bool _quitDone;
    private Vector2 _designSize;
    private string _appName = DefaultAppName;

    public World(WorldOptions? options = null)
    {
        options ??= new WorldOptions();
        if (_current is { IsDisposed: false } stale)
        {
            // One world at a time: a world left running (a run that failed before it could end its world)
            // is ended here, so it cannot leak its singletons into this one.
            Log.Error("A new world was made while another was still running; the old one is ended first.");
            stale.Dispose();
        }
        Id = Interlocked.Increment(ref _lastId);
        MainThreadId = Environment.CurrentManagedThreadId;
        WallClock = options.WallClock;
        DesignSize = options.DesignSize;
        AppName = options.AppName;
        Random = new GameRandom(options.Seed);
        Store = options.Store ?? new MemoryKeyValueStore();
        Clock = new GameClock();
        Input = new InputState(this);
        Routines = new RoutineScheduler(this);
        _current = this;
        Scenes = new SceneManager(this);
        Resources = new ResourceStore(this, options.ContentRoot);
    }

    private static int _lastId;

    /// <summary>The running world, or none between worlds.</summary>
    public static World? Current => _current;

    /// <summary>
    /// Moves whenever what a walk of the trees meets changes: an object added, removed, moved among its
    /// siblings or switched on or off, a component added, destroyed, enabled or disabled, a mask's graphic
    /// shown or hidden. The renderer keeps its list of what draws while this stands still.
    /// </summary>
    internal long TreeVersion { get; private set; }

    internal void TreeChanged() => TreeVersion++;

    /// <summary>A number unique to this world in the process, so class-wide caches can tell worlds apart.</summary>
    public int Id { get; }

    /// <summary>The thread that runs the frames (the one that made the world until a frame has run).</summary>
    public int MainThreadId { get; private set; }

    /// <summary>Whether the caller is on the thread that runs the frames; the scene graph belongs to it alone.</summary>
    public bool IsMainThread => Environment.CurrentManagedThreadId == MainThreadId;

    public GameClock Clock { get; }

    /// <summary>A portrait canvas of 9:16, for worlds whose game names none.</summary>
    public static readonly Vector2 DefaultDesignSize = new(720f, 1280f);

    public const string DefaultAppName = "Engine";

    /// <summary>
    /// The size in design units that every scene is laid out in (a root rect's parent, the window's
    /// letterbox, the screenshot). The game sets it, before it builds its scenes; a change lays every
    /// rectangle out again.
    /// </summary>
    public Vector2 DesignSize
    {
        get => _designSize;
        set
        {
            if (!(value.X > 0f && value.Y > 0f && float.IsFinite(value.X) && float.IsFinite(value.Y)))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A design size is positive and finite.");
            }
            _designSize = value;
            // Root rectangles take the design size as their parent's: every cached size is stale now.
            Transform.Touch();
        }
    }

    /// <summary>The design canvas as a rectangle from the origin, top left.</summary>
    public Rect DesignBounds => new(0f, 0f, _designSize.X, _designSize.Y);

    /// <summary>The application's name, set by the game: it names the files and folders the engine makes for it.</summary>
    public string AppName
    {
        get => _appName;
        set
        {
            ArgumentException.ThrowIfNullOrWhiteSpace(value);
            _appName = value;
        }
    }

    public IWallClock WallClock { get; set; }

    public GameRandom Random { get; }

    public InputState Input { get; }

    public SceneManager Scenes { get; }

    public ResourceStore Resources { get; }

    public RoutineScheduler Routines { get; }

    public IKeyValueStore Store { get; }

    /// <summary>Draws each frame; none in headless runs.</summary>
    public IFrameRenderer? Renderer { get; set; }

    public bool IsFocused { get; private set; } = true;

    /// <summary>Quitting has begun: the quit hooks have run or are running.</summary>
    public bool IsQuitting { get; private set; }

    public bool IsDisposed { get; private set; }

    /// <summary>The game asked to end the app (a close button of its own); the window closes after the frame.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>The status the process ends with when the window closes: 0 unless the game set another.</summary>
    public int ExitCode { get; set; }

    /// <summary>Asks the app to close, as the window's close button would; <see cref="ExitCode"/> says how it ends.</summary>
    public void RequestQuit() => QuitRequested = true;

    /// <summary>Exceptions caught and logged by the engine, in the order they were caught.</summary>
    public IReadOnlyList<Exception> CaughtExceptions => _guard.Snapshot();

    /// <summary>Raised after the focus hooks ran.</summary>
    public event Action<bool>? FocusChanged;

    /// <summary>Raised once, after the quit hooks ran.</summary>
    public event Action? Quitting;

    /// <summary>Raised for every exception the engine caught.</summary>
    public event Action<Exception, string>? ExceptionCaught
    {
        add => _guard.Caught += value;
        remove => _guard.Caught -= value;
    }

    /// <summary>The running world; fails when there is none, which is a programming error.</summary>
    public static World Require() =>
        _current ?? throw new InvalidOperationException("No engine world is running.");

    /// <summary>A world-wide service (event system, tween runner, audio device …), made on first use.</summary>
    public T GetService<T>(Func<World, T> create) where T : class => _services.Get(this, create);

    public T? FindService<T>() where T : class => _services.Find<T>();

    public void SetService<T>(T service) where T : class => _services.Set(service);

    public void AddSystem(IFrameSystem system) => _systems.Add(system);

    /// <summary>Finds an object by "/"-separated path from a root of the active or the persistent scene.</summary>
    public SceneObject? Find(string path) => Scenes.Find(path);

    /// <summary>Logs an exception that a callback threw and records it; the frame goes on.</summary>
    public void ReportException(Exception exception, string where) => _guard.Report(exception, where);

    /// <summary>The window gained or lost focus (or was minimised): every awake component hears it.</summary>
    public void SetFocus(bool focused)
    {
        if (IsFocused == focused || IsDisposed)
        {
            return;
        }
        IsFocused = focused;
        _roster.ForEach(focused, static (c, f) => c.RunFocus(f));
        FocusChanged?.Invoke(focused);
    }

    /// <summary>Runs the quit hooks, once; the objects stay until the world is disposed.</summary>
    public void Quit()
    {
        if (_quitDone || IsDisposed)
        {
            return;
        }
        _quitDone = true;
        IsQuitting = true;
        _roster.ForEach(0, static (c, _) => c.RunQuit());
        Quitting?.Invoke();
    }

    /// <summary>Ends the world: quit hooks, every object destroyed, routines stopped, the store closed.</summary>
    public void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }
        Quit();
        Scenes.DestroyAll();
        Resources.DestroyTemplates();
        Routines.StopAll();
        IsDisposed = true;
        _services.DisposeAll();
        Store.Dispose();
        if (_current == this)
        {
            _current = null;
        }
    }

    internal SceneObject? TemplateParent { get; set; }
}
