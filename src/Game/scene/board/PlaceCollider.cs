using Engine.Physics;

namespace KorvelCars.Scene.Board;

/// <summary>
/// The touch area of a drop target: a board slot (0 to 11, numbered by the board view), the track (999) or
/// the recycle area (9999), both set in the scene. It covers its element's rectangle unless given a size.
/// </summary>
public sealed class PlaceCollider : BoxArea2D
{
    /// <summary>The place a drop here stands for.</summary>
    public int place
    {
        get => Place ?? -1;
        set => Place = value;
    }
}
