namespace Types;

/// <summary>The board's answer to a drag; the board view animates by it.</summary>
public enum MoveResult
{
    /// <summary>Refused: the dragged car goes back.</summary>
    Resume = 0,

    /// <summary>The car moved to an empty place.</summary>
    Move = 1,

    /// <summary>Two cars of different levels swapped places.</summary>
    Exchange = 2,

    /// <summary>Two cars of one level became one car of the next level.</summary>
    Merge = 3,

    /// <summary>The car was sold.</summary>
    Recycle = 4,

    /// <summary>The car was sent onto the track.</summary>
    Activate = 5,
}
