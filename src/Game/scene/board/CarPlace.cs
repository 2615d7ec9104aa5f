using System.Numerics;
using Engine.Core;

namespace KorvelCars.Scene.Board;

/// <summary>One slot of the board: the point where its car or box view sits and the touch area of the slot.</summary>
public sealed class CarPlace : Component
{
    public Transform itemRoot = null!;

    public PlaceCollider placeCollider = null!;

    private int _place;

    /// <summary>The slot's place number; setting it numbers the touch area too.</summary>
    public int Place
    {
        get => _place;
        set
        {
            _place = value;
            placeCollider.place = value;
        }
    }

    /// <summary>Where a view of this slot stands, in world space.</summary>
    public Vector3 ItemPlace => itemRoot.Position;
}
