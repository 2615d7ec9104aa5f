/*
 * Carries the ad accounts; a null or empty list still starts the ads, with the accounts already
 * held.
 */
namespace KorvelCars.Backend.Records;

public sealed class RespAdsList
{
    public List<RespAds>? AdsList;
}
