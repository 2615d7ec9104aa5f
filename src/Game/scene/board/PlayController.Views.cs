using System.Numerics;
using GameData;

namespace KorvelCars.Scene.Board;

public sealed partial class PlayController
{
    /// <summary>The view of each occupied place.</summary>
    public Dictionary<int, CarItem> carItems => _views.Items;

    /// <summary>The slot view of a place, or none.</summary>
    public CarItem? GetItem(int place) => _views.Items.GetValueOrDefault(place);

    /// <summary>Makes the view of a record in its slot. A view already standing there is replaced, so a place never shows two.</summary>
    public CarItem? CreateCar(CarData data) => _views.Create(data);

    public void RemoveCar(int place)
    {
        if (_views.Remove(place) is { } gone)
        {
            _drag.Forget(gone);
        }
    }

    /// <summary>Makes the view of a place show the record now there, whatever the board answered.</summary>
    public CarItem? Redraw(int place) => _views.Redraw(place);

    /// <summary>Where the view of a slot stands; the board's own position for a place that is not a slot.</summary>
    public Vector3 GetPlace(int place) =>
        (uint)place < (uint)carPlaces.Length ? carPlaces[place].ItemPlace : Transform.Position;

    /// <summary>Picks up the car of a slot; false for an empty slot, a box or a car on the track.</summary>
    public bool TrySelected(int place) => _drag.TryPickUp(place);

    /// <summary>Drops the picked-up car on a target place (a slot, 999 the track, 9999 recycling, −1 nothing) and redraws what the board answers.</summary>
    public void TryReleasePlace(int target) => _drag.Drop(target);
}
