using GameData;
using Types;

namespace KorvelCars.Core.Rules;

/// <summary>The answer to a drag before anything changes: the move, the dragged car and the car it meets.</summary>
public readonly record struct MoveDecision(MoveResult Result, CarData? Car = null, CarData? Other = null, bool RoadJammed = false)
{
    public static readonly MoveDecision Resume = new(MoveResult.Resume);
}
