namespace Engine.Core;

/// <summary>A world's services by type (event system, tween runner, audio device …), each made on first use and disposed with the world.</summary>
internal sealed class WorldServices
{
    private readonly Dictionary<Type, object> _services = [];

    public T Get<T>(World world, Func<World, T> create) where T : class
    {
        if (_services.TryGetValue(typeof(T), out object? found))
        {
            return (T)found;
        }
        T made = create(world);
        _services[typeof(T)] = made;
        return made;
    }

    public T? Find<T>() where T : class => _services.TryGetValue(typeof(T), out object? found) ? (T)found : null;

    public void Set<T>(T service) where T : class => _services[typeof(T)] = service;

    public void DisposeAll()
    {
        foreach (object service in _services.Values)
        {
            (service as IDisposable)?.Dispose();
        }
    }
}
