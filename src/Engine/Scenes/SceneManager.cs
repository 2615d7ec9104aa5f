using Engine.Core;

namespace Engine.Scenes;

/// <summary>
/// Scenes of one world, registered by name with a builder that makes their objects. One scene is active;
/// the persistent scene holds objects kept across loads.
/// </summary>
public sealed class SceneManager
{
    /// <summary>Progress gained per frame while loading; a load takes a few frames, as a real one would.</summary>
    private const float ProgressPerFrame = 0.3f;

    private readonly Dictionary<string, Action<Scene>> _builders = new(StringComparer.Ordinal);
    private readonly World _world;
    private SceneLoadOperation? _pending;

    internal SceneManager(World world)
    {
        _world = world;
        ActiveScene = new Scene("(empty)");
        PersistentScene = new Scene("DontDestroyOnLoad");
    }

    public Scene ActiveScene { get; private set; }

    public Scene PersistentScene { get; }

    /// <summary>Raised after a scene has been built and made active.</summary>
    public event Action<Scene>? SceneLoaded;

    public void Register(string name, Action<Scene> build) => _builders[name] = build;

    /// <summary>Starts loading a scene; an unknown name is logged and gives none.</summary>
    public SceneLoadOperation? LoadAsync(string name)
    {
        if (!_builders.ContainsKey(name))
        {
            Log.Error($"The scene \"{name}\" is not registered.");
            return null;
        }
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
        Activate(name);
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
        op.Progress = Math.Min(0.9f, op.Progress + ProgressPerFrame);
        if (op.Progress < 0.9f || !op.AllowSceneActivation)
        {
            return;
        }
        _pending = null;
        Activate(op.SceneName);
        op.Progress = 1f;
        op.IsDone = true;
    }

    internal void DestroyAll()
    {
        DestroyRoots(ActiveScene);
        DestroyRoots(PersistentScene);
    }

    private void Activate(string name)
    {
        Scene old = ActiveScene;
        DestroyRoots(old);
        var scene = new Scene(name);
        ActiveScene = scene;
        try
        {
            _builders[name](scene);
        }
        catch (Exception e)
        {
            _world.ReportException(e, $"building the scene \"{name}\"");
        }
        SceneLoaded?.Invoke(scene);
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
}
