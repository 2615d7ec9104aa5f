using System.Text.Json;
using Engine.Core;

namespace Engine.Resources;

/// <summary>
/// Resources by path: data assets read from JSON files under <see cref="ContentRoot"/> ("Data/LevelData" is
/// Data/LevelData.json), templates made by code builders, and registered sprites, clips and other objects.
/// A missing resource loads as none.
/// </summary>
public sealed class ResourceStore
{
    private static readonly JsonSerializerOptions JsonOptions = new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        NumberHandling = System.Text.Json.Serialization.JsonNumberHandling.AllowReadingFromString,
    };

    private readonly Dictionary<string, Func<SceneObject>> _templateBuilders = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SceneObject> _templates = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object> _objects = new(StringComparer.Ordinal);
    private readonly World _world;
    private SceneObject? _templateShelf;

    internal ResourceStore(World world, string contentRoot)
    {
        _world = world;
        ContentRoot = contentRoot;
    }

    /// <summary>The folder that holds the data assets.</summary>
    public string ContentRoot { get; set; }

    /// <summary>Registers a builder for a template; it runs once, on the first load of the path.</summary>
    public void RegisterTemplate(string path, Func<SceneObject> build)
    {
        _templateBuilders[path] = build;
        _templates.Remove(path);
    }

    /// <summary>Registers any other resource (sprite, clip, material) under a path.</summary>
    public void Register(string path, object resource) => _objects[path] = resource;

    /// <summary>Every registered resource of type <typeparamref name="T"/> (the sprites, say), in no set order.</summary>
    public IEnumerable<T> Registered<T>() where T : class => _objects.Values.OfType<T>();

    public bool Contains(string path) => _objects.ContainsKey(path) || _templateBuilders.ContainsKey(path);

    /// <summary>The template at the path (an inactive object in no scene; copy it with Instantiate), or none.</summary>
    public SceneObject? LoadTemplate(string path)
    {
        if (_templates.TryGetValue(path, out SceneObject? built) && !built.IsDestroyed)
        {
            return built;
        }
        if (!_templateBuilders.TryGetValue(path, out Func<SceneObject>? build))
        {
            return null;
        }
        SceneObject shelf = _templateShelf ??= MakeShelf();
        SceneObject? previous = _world.TemplateParent;
        _world.TemplateParent = shelf;
        try
        {
            built = build();
        }
        catch (Exception e)
        {
            _world.ReportException(e, $"building the template \"{path}\"");
            return null;
        }
        finally
        {
            _world.TemplateParent = previous;
        }
        if (built.Parent != shelf)
        {
            built.SetParent(shelf);
        }
        _templates[path] = built;
        return built;
    }

    /// <summary>A registered resource of type T, a template when T is <see cref="SceneObject"/>, a data asset's text for <see cref="TextAsset"/>; none otherwise.</summary>
    public T? Load<T>(string path) where T : class
    {
        if (typeof(T) == typeof(SceneObject))
        {
            return LoadTemplate(path) as T;
        }
        if (_objects.TryGetValue(path, out object? found))
        {
            return found as T;
        }
        if (typeof(T) == typeof(TextAsset))
        {
            return LoadText(path) as T;
        }
        return null;
    }

    /// <summary>The data asset at the path read into T; none when absent or broken (a broken one is logged).</summary>
    public T? LoadData<T>(string path) where T : class
    {
        try
        {
            return RequireData<T>(path);
        }
        catch (DataAssetException e)
        {
            if (File.Exists(FileOf(path)))
            {
                Log.Error(e.Message);
            }
            return null;
        }
    }

    /// <summary>
    /// Reads the data asset at <paramref name="path"/> under <paramref name="contentRoot"/> into T on any thread
    /// and keeps it for the first load of that file as T (while the file stays as it was read), so the frame that
    /// loads it later does not parse it. A missing or broken file is left to that load to report.
    /// </summary>
    public static void ReadAhead<T>(string contentRoot, string path) where T : class =>
        ReadAheadData.Read(System.IO.Path.Combine(contentRoot, path + ".json"), () => TryRead<T>(contentRoot, path));

    /// <summary>
    /// The data asset at <paramref name="path"/> under <paramref name="contentRoot"/> read into T, on any
    /// thread and without a world; none when it is missing or broken (the world's own load reports that).
    /// </summary>
    public static T? TryRead<T>(string contentRoot, string path) where T : class
    {
        try
        {
            return JsonSerializer.Deserialize<T>(File.ReadAllText(System.IO.Path.Combine(contentRoot, path + ".json")), JsonOptions);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or NotSupportedException)
        {
            return null;
        }
    }

    /// <summary>The data asset at the path read into T; throws <see cref="DataAssetException"/> naming the file and position.</summary>
    public T RequireData<T>(string path) where T : class
    {
        string file = FileOf(path);
        if (ReadAheadData.Take<T>(file) is { } readAhead)
        {
            return readAhead;
        }
        string text;
        try
        {
            text = File.ReadAllText(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DataAssetException($"The data asset {file} cannot be read: {e.Message}", e);
        }
        try
        {
            return JsonSerializer.Deserialize<T>(text, JsonOptions)
                ?? throw new DataAssetException($"The data asset {file} is empty (null).");
        }
        catch (JsonException e)
        {
            throw new DataAssetException(
                $"The data asset {file} does not parse at line {(e.LineNumber ?? 0) + 1}, position {(e.BytePositionInLine ?? 0) + 1}: {e.Message}", e);
        }
    }

    internal void DestroyTemplates()
    {
        SceneObject.DestroyImmediate(_templateShelf);
        _templateShelf = null;
        _templates.Clear();
    }

    /// <summary>The file behind a data asset path.</summary>
    public string FileOf(string path) => System.IO.Path.Combine(ContentRoot, path + ".json");

    private TextAsset? LoadText(string path)
    {
        string file = FileOf(path);
        return File.Exists(file) ? new TextAsset(path, File.ReadAllText(file)) : null;
    }

    private SceneObject MakeShelf()
    {
        // Templates live under an inactive shelf outside every scene, so their components never wake.
        SceneObject? previous = _world.TemplateParent;
        _world.TemplateParent = null;
        var shelf = new SceneObject("[Templates]");
        _world.TemplateParent = previous;
        shelf.SetActive(false);
        shelf.DetachToLimbo();
        return shelf;
    }
}
