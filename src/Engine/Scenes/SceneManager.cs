using System.Collections;
using Engine.Core;

namespace Engine.Scenes;

/// <summary>
/// Scenes of one world, registered by name with a builder that makes their objects. One scene is active;
/// the persistent scene holds objects kept across loads. A load whose activation is held builds its scene
/// ahead, one step of the builder a frame, into a scene that is not live yet: its objects wake (awake,
/// enable, start) only when it replaces the active one, so the frame of the switch only switches.
/// </summary>
public sealed class SceneManager
{
    /// <summary>Progress gained per frame while loading; a load takes a few frames, as a real one would.</summary>
    private const float ProgressPerFrame = 0.3f;

    private readonly Dictionary<string, Func<Scene, IEnumerator?>> _builders = new(StringComparer.Ordinal);
    private readonly World _world;
    private SceneLoadOperation? _pending;
    private SceneBuild? _ahead;
    private Scene? _building;

    internal SceneManager(World world)
    {
        _world = world;
        ActiveScene = new Scene("(empty)");
        PersistentScene = new Scene("DontDestroyOnLoad");
    }

    public Scene ActiveScene { get; private set; }

    public Scene PersistentScene { get; }

    /// <summary>The scene a new root object joins: the one being built, else the active one.</summary>
    internal Scene RootScene => _building ?? ActiveScene;

    /// <summary>Raised after a scene has been built and made active.</summary>
    public event Action<Scene>? SceneLoaded;

    public void Register(string name, Action<Scene> build) => _builders[name] = scene =>
    {
        build(scene);
        return null;
    };

    /// <summary>
    /// Registers a builder made of steps: a held load runs one step a frame ahead of the switch, any other
    /// load (and a held one let go before the steps ran out) runs the rest at once.
    /// </summary>
    public void RegisterInSteps(string name, Func<Scene, IEnumerator> build) => _builders[name] = build;

    /// <summary>Starts loading a scene; an unknown name is logged and gives none.</summary>
    public SceneLoadOperation? LoadAsync(string name)
    {
        if (!_builders.ContainsKey(name))
        {
            Log.Error($"The scene \"{name}\" is not registered.");
            return null;
        }
        DropAhead();
        _pending = new SceneLoadOperation(name);
        return _pending;
    }

    /// <summary>Loads a scene with activation allowed; it replaces the active one within the next frames.</summary>
    public SceneLoadOperation? Load(string name) => LoadAsync(name);

    /// <summary>
    /// Builds a scene and makes it active at once, replacing the active one and any load under way: the
    /// first scene of an app, which its very first frame then shows. An unknown name is logged and gives false.
    /// </summary>
    public bool Open(string name)
    {
        if (!_builders.ContainsKey(name))
        {
            Log.Error($"The scene \"{name}\" is not registered.");
            return false;
        }
        _pending = null;
        DropAhead();
        Activate(Begin(name, live: true));
        return true;
    }

    /// <summary>Finds an object by path among the active scene's roots, then the persistent ones.</summary>
    public SceneObject? Find(string path) => ActiveScene.Find(path) ?? PersistentScene.Find(path);

    internal void Tick()
    {
        if (_pending is not { } op)
        {
            return;
        }
        if (!op.AllowSceneActivation)
        {
            _ahead ??= Begin(op.SceneName, live: false);
            if (!_ahead.Done)
            {
                Step(_ahead);
                if (_ahead.Done)
                {
                    _ = HookWarmUp.Start(_ahead.Scene);
                }
            }
        }
        op.Progress = Math.Min(0.9f, op.Progress + ProgressPerFrame);
        if (op.Progress < 0.9f || !op.AllowSceneActivation)
        {
            return;
        }
        _pending = null;
        SceneBuild build = _ahead ?? Begin(op.SceneName, live: true);
        _ahead = null;
        Activate(build);
        op.Progress = 1f;
        op.IsDone = true;
    }

    internal void DestroyAll()
    {
        DropAhead();
        DestroyRoots(ActiveScene);
        DestroyRoots(PersistentScene);
    }

    // The scene the builder fills: live when it is built at the switch, not live when built ahead of it.
    private SceneBuild Begin(string name, bool live) => new(new Scene(name) { IsLive = live }, _builders[name]);

    // One step of the builder, its new roots joining the scene it builds; a builder that fails ends there.
    private void Step(SceneBuild build)
    {
        if (build.Done)
        {
            return;
        }
        Scene? outer = _building;
        _building = build.Scene;
        try
        {
            // A builder of one piece builds when it is called and gives no steps.
            build.Steps ??= build.Builder(build.Scene);
            build.Done = build.Steps is null || !build.Steps.MoveNext();
        }
        catch (Exception e)
        {
            build.Done = true;
            _world.ReportException(e, $"building the scene \"{build.Scene.Name}\"");
        }
        finally
        {
            _building = outer;
        }
    }

    // The old scene goes first, then the builder runs (the rest of its steps, for a scene built ahead) with
    // the new scene active; a scene built ahead then comes to life, its roots waking in their order.
    private void Activate(SceneBuild build)
    {
        DestroyRoots(ActiveScene);
        Scene scene = build.Scene;
        ActiveScene = scene;
        while (!build.Done)
        {
            Step(build);
        }
        if (!scene.IsLive)
        {
            scene.IsLive = true;
            for (int i = 0; i < scene.Roots.Count; i++)
            {
                scene.Roots[i].Wake();
            }
        }
        SceneLoaded?.Invoke(scene);
    }

    private void DropAhead()
    {
        if (_ahead is { } dropped)
        {
            _ahead = null;
            DestroyRoots(dropped.Scene);
        }
    }

    private static void DestroyRoots(Scene scene)
    {
        for (int i = scene.Roots.Count - 1; i >= 0; i--)
        {
            if (i < scene.Roots.Count)
            {
                SceneObject.DestroyImmediate(scene.Roots[i]);
            }
        }
    }

    private sealed class SceneBuild(Scene scene, Func<Scene, IEnumerator?> builder)
    {
        public Scene Scene { get; } = scene;

        public Func<Scene, IEnumerator?> Builder { get; } = builder;

        public IEnumerator? Steps { get; set; }

        public bool Done { get; set; }
    }
}
