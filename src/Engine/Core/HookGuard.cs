namespace Engine.Core;

/// <summary>
/// Runs a component's hook so that an exception it throws ends only that call: the exception is logged with
/// its stack, kept in order (under a lock, as a worker's report may land on another thread) and announced.
/// </summary>
internal sealed class HookGuard
{
    private readonly Lock _gate = new();
    private readonly List<Exception> _caught = [];

    public event Action<Exception, string>? Caught;

    public IReadOnlyList<Exception> Snapshot()
    {
        lock (_gate)
        {
            return _caught.ToArray();
        }
    }

    public void Report(Exception exception, string where)
    {
        Log.Exception(exception, "Caught in " + where);
        lock (_gate)
        {
            _caught.Add(exception);
        }
        Caught?.Invoke(exception, where);
    }

    public void Invoke(Component c, Action<Component> hook, string hookName)
    {
        try
        {
            hook(c);
        }
        catch (Exception e)
        {
            Report(e, $"{c.GetType().Name}.{hookName} on {PathOf(c)}");
        }
    }

    public void Invoke<TArg>(Component c, TArg arg, Action<Component, TArg> hook, string hookName)
    {
        try
        {
            hook(c, arg);
        }
        catch (Exception e)
        {
            Report(e, $"{c.GetType().Name}.{hookName} on {PathOf(c)}");
        }
    }

    private static string PathOf(Component c) => c.SceneObject is { } o ? o.Path : "(detached)";
}
