/*
 * Carries the payout countries; on a null list the caller's callback does not run.
 */
namespace KorvelCars.Backend.Records;

public sealed class RespCountries
{
    public List<RespCountry>? list;
}
