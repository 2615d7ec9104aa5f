/*
 * Carries the cash-out products; a null list is not kept, so the next call asks again.
 */
namespace KorvelCars.Backend.Records;

public sealed class ReqProducts
{
    public List<RespProduct>? list;
}
