namespace Engine.Core;

/// <summary>Work the world ticks once per frame right after the routines: tweens and the like.</summary>
public interface IFrameSystem
{
    void Tick(World world);
}
