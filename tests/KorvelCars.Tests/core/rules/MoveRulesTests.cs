/*
 * Checks MoveRules.Decide, which turns a drag from one place to another into a result without
 * carrying it out. Board builds the cars from tuples, keyed by place, and the tests pass them in
 * together with the locked operations and the limits.
 */
using GameData;
using KorvelCars.Core.Rules;
using Types;

namespace KorvelCars.Tests.Core.Rules;

public sealed class MoveRulesTests
{
    private static Dictionary<int, CarData> Board(params (int Place, int Level, bool Driving)[] cars) =>
        cars.ToDictionary(c => c.Place, c => new CarData { index = c.Place, PlaceType = PlaceType.Car, id = c.Level, effective = c.Driving });

    [Theory]
    [InlineData(0, 1, MoveResult.Merge, false)]
    [InlineData(0, 2, MoveResult.Exchange, false)]
    [InlineData(0, 5, MoveResult.Move, false)]
    [InlineData(0, 999, MoveResult.Resume, true)]
    [InlineData(0, 9999, MoveResult.Recycle, false)]
    [InlineData(3, 1, MoveResult.Resume, false)]
    public void A_drag_is_decided_without_changing_the_board(int source, int target, MoveResult expected, bool jammed)
    {
        // Car 0 is level 4: place 1 holds its equal (Merge), place 2 a level 7 (Exchange) and
        // place 5 nothing (Move). Car 3 is already driving, so dragging it onto its equal is
        // refused, and with maxOnTrack 1 it also jams the road for target 999.
        Dictionary<int, CarData> places = Board((0, 4, false), (1, 4, false), (2, 7, false), (3, 4, true));

        MoveDecision move = MoveRules.Decide(places, new Dictionary<MoveResult, bool>(), source, target, totalPlaces: 12, maxLevel: 25f, maxOnTrack: 1);

        Assert.Equal(expected, move.Result);
        Assert.Equal(jammed, move.RoadJammed);
        Assert.Equal([(0, 4), (1, 4), (2, 7), (3, 4)], places.Values.Select(c => (c.index, c.id)));
    }

    [Fact]
    public void A_locked_operation_answers_Resume()
    {
        Dictionary<int, CarData> places = Board((0, 4, false), (1, 4, false));
        var locks = new Dictionary<MoveResult, bool> { [MoveResult.Merge] = true };

        // Two level 4 cars merge in the cases above; here only the lock turns the answer into
        // Resume.
        Assert.Equal(MoveResult.Resume, MoveRules.Decide(places, locks, 0, 1, 12, 25f, 6).Result);
    }
}
