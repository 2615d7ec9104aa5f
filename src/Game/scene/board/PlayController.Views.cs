using System.Numerics;
using Engine.Core;
using GameData;
using KorvelCars.Core;

namespace KorvelCars.Scene.Board;

public sealed partial class PlayController
{
    /// <summary>Makes the view of a record in its slot. A view already standing there is replaced, so a place never shows two.</summary>
    public CarItem? CreateCar(CarData data)
    {
        SceneObject? template = data.IsBox ? boxPrefab : carPrefab;
        if (template is null)
        {
            Log.Error($"The board has no template for a {data.PlaceType} view; place {data.index} stays empty on screen.");
            return null;
        }
        RemoveCar(data.index);
        SceneObject view = SceneObject.Instantiate(template, carRoot.Owner);
        view.SetActive(true);
        CarItem item = view.GetComponent<CarItem>()!;
        item.UpdateData(data);
        carItems[data.index] = item;
        if (data.IsCar && PlayerService.Instance.Level <= 1)
        {
            Guide?.RecordMergePlace(item.Center ?? item.Transform);
        }
        return item;
    }

    public void RemoveCar(int place)
    {
        if (carItems.Remove(place, out CarItem? item))
        {
            _drag.Forget(item);
            SceneObject.Destroy(item.SceneObject);
        }
    }

    /// <summary>Where the view of a slot stands; the board's own position for a place that is not a slot.</summary>
    public Vector3 GetPlace(int place) =>
        (uint)place < (uint)carPlaces.Length ? carPlaces[place].ItemPlace : Transform.Position;

    /// <summary>Picks up the car of a slot; false for an empty slot, a box or a car on the track.</summary>
    public bool TrySelected(int place) => _drag.TryPickUp(place);

    /// <summary>Drops the picked-up car on a target place (a slot, 999 the track, 9999 recycling, −1 nothing) and redraws what the board answers.</summary>
    public void TryReleasePlace(int target) => _drag.Drop(target);

    /// <summary>
    /// Makes the view of a place show the record now there: updated, made, replaced (a car where a box
    /// stood) or removed, so whatever the board answered, the screen shows the board.
    /// </summary>
    public CarItem? Redraw(int place)
    {
        CarData? data = PlayService.Instance.GetCarData(place);
        CarItem? view = GetItem(place);
        if (data is null)
        {
            RemoveCar(place);
            return null;
        }
        if (view?.mCarData is not { } shown || shown.placeType != data.placeType)
        {
            return CreateCar(data);
        }
        view.UpdateData(data);
        return view;
    }
}
