namespace Engine.Routines;

/// <summary>Waits until the current frame has been drawn.</summary>
public sealed class WaitEndOfFrame : Wait
{
    public static readonly WaitEndOfFrame Instance = new();

    private WaitEndOfFrame() { }
}
