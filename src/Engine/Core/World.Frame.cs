namespace Engine.Core;

public sealed partial class World
{
    /// <summary>
    /// Runs one frame: clocks → input → pending tree changes (scene activation, components added since the
    /// last frame join the frame lists) → starts → updates → routines, then tweens and other frame systems →
    /// late updates → draw → end-of-frame waits → destruction. Drawing comes before the end-of-frame waits
    /// because those waits promise "after the frame is drawn" (screen captures rely on it).
    /// </summary>
    public void Step(float deltaTime)
    {
        ObjectDisposedException.ThrowIf(IsDisposed, this);
        MainThreadId = Environment.CurrentManagedThreadId;
        Clock.BeginFrame(deltaTime);
        Input.BeginFrame();
        Scenes.Tick();
        _roster.Join();
        _roster.RunStarts();
        _roster.RunUpdates();
        Routines.ResumeFramePass();
        _systems.Tick(this);
        _roster.RunLateUpdates();
        Draw();
        Routines.ResumeEndOfFramePass();
        _roster.RunDestruction();
    }

    internal void RegisterComponent(Component c) => _roster.Register(c);

    internal void UnregisterComponent(Component c) => _roster.Unregister();

    internal void QueueStart(Component c) => _roster.QueueStart(c);

    internal void QueueDestroy(SceneObject obj) => _roster.QueueDestroy(obj);

    internal void QueueDestroy(Component c) => _roster.QueueDestroy(c);

    internal void Invoke(Component c, Action<Component> hook, string hookName) => _guard.Invoke(c, hook, hookName);

    internal void Invoke<TArg>(Component c, TArg arg, Action<Component, TArg> hook, string hookName) => _guard.Invoke(c, arg, hook, hookName);

    private void Draw()
    {
        if (Renderer is not { } renderer)
        {
            return;
        }
        try
        {
            renderer.Render(this);
        }
        catch (Exception e)
        {
            ReportException(e, "drawing the frame");
        }
    }
}
