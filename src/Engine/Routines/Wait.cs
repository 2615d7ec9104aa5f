namespace Engine.Routines;

/// <summary>
/// Something a routine yields to pause. Yielding null waits one frame; a nested enumerator or a
/// <see cref="Routine"/> waits until that one ends.
/// </summary>
public abstract class Wait
{
}
