using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// Draws the scene again into an image off-screen: a region of the design canvas, one pixel per design
/// unit. The desktop window provides it as a world service; headless worlds have none.
/// </summary>
public interface IScreenCapture
{
    RgbaImage Capture(Rect region);
}
