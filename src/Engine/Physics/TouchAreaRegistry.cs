using Engine.Core;

namespace Engine.Physics;

/// <summary>The enabled touch areas of one world, in the order they were enabled.</summary>
internal sealed class TouchAreaRegistry
{
    private readonly List<TouchArea2D> _areas = [];

    public IReadOnlyList<TouchArea2D> Areas => _areas;

    public static TouchAreaRegistry Of(World world) => world.GetService(static _ => new TouchAreaRegistry());

    public void Add(TouchArea2D area)
    {
        if (!_areas.Contains(area))
        {
            _areas.Add(area);
        }
    }

    public void Remove(TouchArea2D area) => _areas.Remove(area);
}
