namespace Engine.Core;

/// <summary>Draws the world once per frame, after the late updates and before the end-of-frame waits.</summary>
public interface IFrameRenderer
{
    void Render(World world);
}
