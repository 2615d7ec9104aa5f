using System.Numerics;
using Engine.Rendering;

namespace KorvelCars.Presentation.Tutorial;

public sealed partial class GuideController
{
    public const string LeftPanel = HoleMask.Left;
    public const string RightPanel = HoleMask.Right;
    public const string TopPanel = HoleMask.Top;
    public const string BottomPanel = HoleMask.Bottom;

    /// <summary>The shade of the mask around a hole; a mask without a hole blocks touches but is not drawn.</summary>
    public Color32 maskColor = new(0, 0, 0, 150);

    /// <summary>
    /// Shows the mask with its hole centred on the world point <paramref name="position"/>, of
    /// <paramref name="size"/> (see <see cref="HoleMask"/>). A hole of no size at the origin leaves the mask whole.
    /// </summary>
    public void SetTouchMask(Vector3 position, Vector2 size)
    {
        if (touchMask is not null)
        {
            HoleMask.Cut(touchMask, toucher, maskColor, position, size);
        }
    }
}
