using Engine.Core;

namespace Korvel;

/// <summary>
/// Base of the game's services: one component of T per world, made on first use of <see cref="Instance"/>
/// on the persistent holder "[Singleton Manager]". The class-wide values belong to the world they were set
/// in, so a new world (the next run or test) starts with no instance and with quitting cleared.
/// A subclass that overrides <see cref="OnApplicationQuit"/> calls the base so <see cref="Instance"/> stops
/// creating once the game is quitting. Quit and destroy paths, which must not bring a service back, ask
/// <see cref="Existing"/>.
/// </summary>
public abstract class Singleton<T> : Component where T : Singleton<T>, new()
{
    public const string SINGLETON_NAME = "[Singleton Manager]";

    private static T? _instance;
    private static bool _appQuiting;
    private static int _worldId;
    private static int _quitWorldId;

    // Dispose queues the component for the end of the frame; until then the holder still carries it,
    // and a fresh Instance in the same frame must not take it back.
    private static T? _retired;

    /// <summary>
    /// The service of the running world, made (and its <see cref="init"/> run) on first use; never none.
    /// Once the application is quitting nothing is made any more: asked for then while the service is gone,
    /// it fails with a message naming <see cref="Existing"/>, which such a path should have asked.
    /// </summary>
    public static T Instance
    {
        get
        {
            World world = SyncWorld();
            if (_instance is { IsDestroyed: false } alive)
            {
                return alive;
            }
            _instance = null;
            if (_appQuiting)
            {
                throw new InvalidOperationException(
                    $"{typeof(T).Name}.Instance was asked for after the game began quitting and the service is gone; a quit or destroy path asks {typeof(T).Name}.Existing.");
            }
            SceneObject? holder = FindHolder(world);
            if (holder is null)
            {
                holder = new SceneObject(SINGLETON_NAME);
                holder.DontDestroyOnLoad();
            }
            HearQuitOf(world);
            T? existing = FindOn(holder);
            if (existing is not null)
            {
                _instance = existing;
                return existing;
            }
            T made = holder.AddComponent<T>();
            _instance = made;
            made.init();
            return made;
        }
    }

    /// <summary>
    /// The service if it has been made and is not destroyed, else none; it never makes one. For quit and
    /// destroy paths: a handler taken off the bus, a mask counted out, a save while the game shuts down.
    /// </summary>
    public static T? Existing
    {
        get
        {
            if (World.Current is null)
            {
                return null;
            }
            SyncWorld();
            return _instance is { IsDestroyed: false } alive ? alive : null;
        }
    }

    /// <summary>Whether the game is quitting for this class: <see cref="Instance"/> then makes nothing, so a path that runs at any time asks <see cref="Existing"/>.</summary>
    public static bool IsQuitting => appQuiting;

    /// <summary>Set once this class's component has heard that the application is quitting.</summary>
    protected static bool appQuiting
    {
        get
        {
            SyncWorld();
            return _appQuiting;
        }
        set
        {
            SyncWorld();
            _appQuiting = value;
        }
    }

    /// <summary><see cref="Instance"/> seen as <typeparamref name="T2"/>; fails when the instance is of another kind.</summary>
    public static T2 ExInstance<T2>() where T2 : class => (T2)(object)Instance;

    /// <summary>Destroys the instance; the next <see cref="Instance"/> makes a fresh one and runs its set-up again.</summary>
    public static void Dispose()
    {
        SyncWorld();
        if (_instance is { IsDestroyed: false } alive)
        {
            _retired = alive;
            Destroy(alive);
        }
        _instance = null;
    }

    public static bool IsDisposed()
    {
        SyncWorld();
        return _instance is null || _instance.IsDestroyed;
    }

    /// <summary>Set-up hook, run once right after <see cref="Instance"/> added the component.</summary>
    protected virtual void init() { }

    protected override void OnApplicationQuit() => appQuiting = true;

    // A holder queued for destruction this frame would take the new component down with it.
    private static SceneObject? FindHolder(World world)
    {
        foreach (SceneObject root in world.Scenes.ActiveScene.Roots)
        {
            if (root.Name == SINGLETON_NAME && !root.IsDestroyPending)
            {
                return root;
            }
        }
        foreach (SceneObject root in world.Scenes.PersistentScene.Roots)
        {
            if (root.Name == SINGLETON_NAME && !root.IsDestroyPending)
            {
                return root;
            }
        }
        return null;
    }

    // The quit hook sets the flag, but a subclass may override it without calling the base; the world's
    // own quit notice, raised after all hooks, sets it in any case.
    private static void HearQuitOf(World world)
    {
        if (_quitWorldId == world.Id)
        {
            return;
        }
        _quitWorldId = world.Id;
        world.Quitting += MarkQuitting;
    }

    private static void MarkQuitting()
    {
        if (World.Current is { } world && world.Id == _worldId && _instance is { IsDestroyed: false })
        {
            _appQuiting = true;
        }
    }

    private static T? FindOn(SceneObject holder)
    {
        foreach (Component c in holder.Components)
        {
            if (c is T found && !found.IsDestroyed && !ReferenceEquals(found, _retired))
            {
                return found;
            }
        }
        return null;
    }

    private static World SyncWorld()
    {
        World world = World.Require();
        if (world.Id != _worldId)
        {
            _worldId = world.Id;
            _instance = null;
            _retired = null;
            _appQuiting = false;
        }
        return world;
    }
}
