namespace Engine.Core;

/// <summary>The world's frame systems (tweens, particles, triggers …), ticked in the order they were added, each guarded on its own.</summary>
internal sealed class FrameSystems
{
    private readonly List<IFrameSystem> _systems = [];

    public void Add(IFrameSystem system)
    {
        if (!_systems.Contains(system))
        {
            _systems.Add(system);
        }
    }

    public void Tick(World world)
    {
        for (int i = 0; i < _systems.Count; i++)
        {
            IFrameSystem system = _systems[i];
            try
            {
                system.Tick(world);
            }
            catch (Exception e)
            {
                world.ReportException(e, $"the frame system {system.GetType().Name}");
            }
        }
    }
}
