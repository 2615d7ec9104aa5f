namespace Engine.Scenes;

/// <summary>
/// A scene loading in the background. Progress climbs over several frames and stops at 0.9 until
/// <see cref="AllowSceneActivation"/> is set; then the scene replaces the active one and the operation is done.
/// </summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string sceneName) => SceneName = sceneName;

    public string SceneName { get; }

    public float Progress { get; internal set; }

    public bool AllowSceneActivation { get; set; } = true;

    public bool IsDone { get; internal set; }
}
