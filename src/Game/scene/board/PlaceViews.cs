using Engine.Core;
using GameData;
using KorvelCars.Core;

namespace KorvelCars.Scene.Board;

/// <summary>
/// The views the board view keeps of its places: one car or box view per occupied place, made from the
/// board's record, replaced when the kind of record changes and removed when the place empties.
/// </summary>
public sealed class PlaceViews(PlayController board)
{
    /// <summary>The view of each occupied place.</summary>
    public Dictionary<int, CarItem> Items { get; } = [];

    /// <summary>Makes the view of a record in its slot. A view already standing there is replaced, so a place never shows two.</summary>
    public CarItem? Create(CarData data)
    {
        SceneObject? template = data.IsBox ? board.boxPrefab : board.carPrefab;
        if (template is null)
        {
            Log.Error($"The board has no template for a {data.PlaceType} view; place {data.index} stays empty on screen.");
            return null;
        }
        board.RemoveCar(data.index);
        SceneObject view = SceneObject.Instantiate(template, board.carRoot.Owner);
        view.SetActive(true);
        CarItem item = view.GetComponent<CarItem>()!;
        item.UpdateData(data);
        Items[data.index] = item;
        if (data.IsCar && PlayerService.Instance.Level <= 1)
        {
            PlayController.Guide?.RecordMergePlace(item.Center ?? item.Transform);
        }
        return item;
    }

    /// <summary>Destroys the view of a place; the view that went, or none.</summary>
    public CarItem? Remove(int place)
    {
        if (!Items.Remove(place, out CarItem? item))
        {
            return null;
        }
        SceneObject.Destroy(item.SceneObject);
        return item;
    }

    /// <summary>
    /// Makes the view of a place show the record now there: updated, made, replaced (a car where a box
    /// stood) or removed, so whatever the board answered, the screen shows the board.
    /// </summary>
    public CarItem? Redraw(int place)
    {
        CarData? data = PlayService.Instance.GetCarData(place);
        CarItem? view = Items.GetValueOrDefault(place);
        if (data is null)
        {
            board.RemoveCar(place);
            return null;
        }
        if (view?.mCarData is not { } shown || shown.placeType != data.placeType)
        {
            return board.CreateCar(data);
        }
        view.UpdateData(data);
        return view;
    }
}
