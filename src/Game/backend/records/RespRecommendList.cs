/*
 * Carries the promotion slots; a null or empty list leaves the earlier slots in place.
 */
namespace KorvelCars.Backend.Records;

public sealed class RespRecommendList
{
    public List<RespRecommend>? list;
}
