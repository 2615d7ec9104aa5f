using Engine.Core;
using GameData;

namespace KorvelCars.Core;

public partial class PlayService
{
    /// <summary>Where a stored board that was not read whole is kept, so support can still recover what was dropped.</summary>
    public const string UnreadableCarsKey = LocalCache.Cars + LocalCache.UnreadableSuffix;

    private readonly BoardJson _json = new();

    /// <summary>Stores the whole board.</summary>
    public void SaveCarsData() =>
        LocalCache.SetString(LocalCache.Cars, _json.WriteCars(mAllCars, GameConfig.Instance.TotalPlaces));

    /// <summary>Stores the purchase records.</summary>
    public void SavePurchaseRecords() =>
        LocalCache.SetString(LocalCache.PurchaseRecords, _json.WritePurchases(_prices.Bought));

    private void LoadCars()
    {
        mAllCars.Clear();
        string text = LocalCache.GetString(LocalCache.Cars, "{}");
        if (!BoardJson.ReadCars(text, GameConfig.Instance.TotalPlaces, mAllCars, ProblemOf))
        {
            // The next save would overwrite the records dropped; keep the whole text where it cannot be lost.
            LocalCache.KeepAside(LocalCache.Cars);
        }
        LimitTrack();
    }

    private void LoadPurchaseRecords()
    {
        _prices.Bought.Clear();
        if (!BoardJson.ReadPurchases(LocalCache.GetString(LocalCache.PurchaseRecords, "{}"), _prices.Bought))
        {
            LocalCache.KeepAside(LocalCache.PurchaseRecords);
        }
    }

    private static string? ProblemOf(CarData record)
    {
        if (record.IsCar)
        {
            return record.GetConfig() is null ? $"there is no car level {record.id}" : null;
        }
        if (record.IsBox)
        {
            // A box never drives.
            record.effective = false;
            return record.GetAward() is null ? $"there is no prize {record.id} for a box" : null;
        }
        return $"place type {record.placeType} is neither a car nor a box";
    }

    // A board saved with more cars on the track than it holds sends the extra ones back to their places.
    private void LimitTrack()
    {
        long room = GameConfig.Instance.MaxEffectiveAmount;
        int places = GameConfig.Instance.TotalPlaces;
        for (int place = 0; place < places; place++)
        {
            if (mAllCars.TryGetValue(place, out CarData? car) && car.effective && room-- <= 0)
            {
                Log.Warning($"The saved car on place {place} is taken off the full track.");
                car.effective = false;
            }
        }
    }
}
