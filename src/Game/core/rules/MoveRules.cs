using GameData;
using Types;

namespace KorvelCars.Core.Rules;

/// <summary>
/// Decides a drag on the board alone, a ladder of early returns: only a car that is not on the track can be
/// dragged; the track takes it while there is room, the recycle area always, an empty place takes it, a car
/// of the same level merges with it below the top level and off the track, another car trades places. An
/// operation the tutorial has locked, or anything else, answers Resume. Nothing is changed here.
/// </summary>
public static class MoveRules
{
    public static MoveDecision Decide(
        IReadOnlyDictionary<int, CarData> places, IReadOnlyDictionary<MoveResult, bool> locks,
        int source, int target, int totalPlaces, float maxLevel, long maxOnTrack)
    {
        if (!places.TryGetValue(source, out CarData? car) || !car.IsCar || car.effective)
        {
            return MoveDecision.Resume;
        }
        if (target == CarBoard.TrackPlace)
        {
            if (locks.GetValueOrDefault(MoveResult.Activate))
            {
                return MoveDecision.Resume;
            }
            return CarBoard.CountOnTrack(places) >= maxOnTrack ? MoveDecision.Resume with { RoadJammed = true } : new(MoveResult.Activate, car);
        }
        if (target == CarBoard.RecyclePlace)
        {
            return Allowed(locks, MoveResult.Recycle, car);
        }
        if (source == target || target < 0 || target >= totalPlaces)
        {
            return MoveDecision.Resume;
        }
        if (!places.TryGetValue(target, out CarData? other))
        {
            return Allowed(locks, MoveResult.Move, car);
        }
        if (!other.IsCar)
        {
            return MoveDecision.Resume;
        }
        if (other.id != car.id)
        {
            return other.effective ? MoveDecision.Resume : Allowed(locks, MoveResult.Exchange, car, other);
        }
        // The level is compared as the float the configuration holds: 25 cannot merge, 24 can.
        return other.id >= maxLevel || other.effective ? MoveDecision.Resume : Allowed(locks, MoveResult.Merge, car, other);
    }

    private static MoveDecision Allowed(IReadOnlyDictionary<MoveResult, bool> locks, MoveResult result, CarData car, CarData? other = null) =>
        locks.GetValueOrDefault(result) ? MoveDecision.Resume : new(result, car, other);
}
