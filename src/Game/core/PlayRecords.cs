using Engine.Core;
using GameData;
using KorvelCars.Core.Rules;

namespace KorvelCars.Core;

/// <summary>
/// What of the board the save store keeps: the board ("Cars"), the purchase records ("PurchaseRecords") and
/// the speed-up time left ("SpeedUpRest"). Reading repairs what the rules cannot hold and keeps a copy of a
/// stored text of which anything had to be dropped, since the next save would overwrite it.
/// </summary>
internal sealed class PlayRecords
{
    private readonly BoardJson _json = new();

    public void SaveCars(CarBoard board, int totalPlaces) =>
        LocalCache.SetString(LocalCache.Cars, _json.WriteCars(board.Cars, totalPlaces));

    public void SavePurchases(CarPrices prices) =>
        LocalCache.SetString(LocalCache.PurchaseRecords, _json.WritePurchases(prices.Bought));

    public static void SaveSpeedUpRest(float rest) => LocalCache.SetFloat(LocalCache.SpeedUpRest, rest);

    /// <summary>Fills the board from the store; a board saved with more cars on the track than it holds sends the extra ones back to their places.</summary>
    public static void LoadCars(CarBoard board, int totalPlaces, long maxOnTrack)
    {
        board.Cars.Clear();
        string text = LocalCache.GetString(LocalCache.Cars, "{}");
        if (!BoardJson.ReadCars(text, totalPlaces, board.Cars, ProblemOf))
        {
            LocalCache.KeepAside(LocalCache.Cars);
        }
        long room = maxOnTrack;
        for (int place = 0; place < totalPlaces; place++)
        {
            if (board.Get(place) is { effective: true } car && room-- <= 0)
            {
                Log.Warning($"The saved car on place {place} is taken off the full track.");
                car.effective = false;
            }
        }
    }

    public static void LoadPurchases(CarPrices prices)
    {
        prices.Bought.Clear();
        if (!BoardJson.ReadPurchases(LocalCache.GetString(LocalCache.PurchaseRecords, "{}"), prices.Bought))
        {
            LocalCache.KeepAside(LocalCache.PurchaseRecords);
        }
    }

    /// <summary>The stored speed-up time left; a value that is not a time left means none.</summary>
    public static float LoadSpeedUpRest()
    {
        float rest = LocalCache.GetFloat(LocalCache.SpeedUpRest, 0f);
        if (!float.IsFinite(rest) || rest < 0)
        {
            Log.Warning($"The saved speed-up time {rest} is not a time left; no speed-up runs.");
            return 0;
        }
        return rest;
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
}
