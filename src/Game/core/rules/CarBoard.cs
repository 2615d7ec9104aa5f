using GameData;
using Types;

namespace KorvelCars.Core.Rules;

/// <summary>
/// The places of the board and what stands on them: cars and boxes by place number, the operations the
/// tutorial has locked, and the changes a decided move makes. It knows nothing of the store, the wallet or
/// the player; whoever changes it saves it and tells the others.
/// </summary>
public sealed class CarBoard
{
    /// <summary>The drop target of the track.</summary>
    public const int TrackPlace = 999;

    /// <summary>The drop target of the recycle area.</summary>
    public const int RecyclePlace = 9999;

    /// <summary>A drop on nothing.</summary>
    public const int NoPlace = -1;

    /// <summary>The cars and boxes by place number.</summary>
    public Dictionary<int, CarData> Cars { get; } = [];

    /// <summary>Operations the tutorial has locked; a missing entry is unlocked.</summary>
    public Dictionary<MoveResult, bool> Locks { get; } = [];

    public CarData? Get(int place) => Cars.GetValueOrDefault(place);

    /// <summary>The lowest free place below <paramref name="totalPlaces"/>, or <see cref="NoPlace"/> when the board is full.</summary>
    public int EmptyPlace(int totalPlaces)
    {
        for (int place = 0; place < totalPlaces; place++)
        {
            if (!Cars.ContainsKey(place))
            {
                return place;
            }
        }
        return NoPlace;
    }

    /// <summary>The number of cars on the track.</summary>
    public int OnTrack => CountOnTrack(Cars);

    /// <summary>Coins per second of every car on the board, without the speed-up; boxes earn nothing.</summary>
    public double SingleEarnSpeed
    {
        get
        {
            double sum = 0;
            foreach (CarData car in Cars.Values)
            {
                if (car.IsCar)
                {
                    sum += car.PerEarn();
                }
            }
            return sum;
        }
    }

    public static int CountOnTrack(IReadOnlyDictionary<int, CarData> places)
    {
        int count = 0;
        foreach (CarData car in places.Values)
        {
            if (car.effective)
            {
                count++;
            }
        }
        return count;
    }

    /// <summary>
    /// Makes the change of a move <see cref="MoveRules"/> decided: the car drives, is sold, moves to
    /// <paramref name="target"/>, trades places, or merges into the car it met, which rises one level.
    /// </summary>
    public void Apply(MoveDecision move, int target)
    {
        CarData car = move.Car!;
        switch (move.Result)
        {
            case MoveResult.Activate:
                car.effective = true;
                break;
            case MoveResult.Recycle:
                Cars.Remove(car.index);
                break;
            case MoveResult.Move:
                Cars.Remove(car.index);
                car.index = target;
                Cars.Add(target, car);
                break;
            case MoveResult.Exchange:
                CarData other = move.Other!;
                (car.index, other.index) = (other.index, car.index);
                Cars[car.index] = car;
                Cars[other.index] = other;
                break;
            case MoveResult.Merge:
                Cars.Remove(car.index);
                move.Other!.id++;
                break;
        }
    }

    /// <summary>Puts a new record on its place, replacing nothing the caller has not checked to be free.</summary>
    public void Put(CarData record) => Cars[record.index] = record;

    public void Remove(int place) => Cars.Remove(place);

    /// <summary>Takes a driving car of this board off the track; false for a car that does not drive or stands elsewhere.</summary>
    public bool TakeOffTrack(CarData car)
    {
        if (!car.effective || Get(car.index) != car)
        {
            return false;
        }
        car.effective = false;
        return true;
    }

    /// <summary>Raises the car on the place one level, up to <paramref name="maxLevel"/>; false when there is no car that can rise.</summary>
    public bool Raise(int place, float maxLevel)
    {
        if (!Cars.TryGetValue(place, out CarData? car) || !car.IsCar || car.id + 1 > maxLevel)
        {
            return false;
        }
        car.id++;
        return true;
    }
}
