namespace Engine.Desktop.Timing;

/// <summary>How the window keeps its frame rate.</summary>
public enum FrameLimit
{
    /// <summary>The buffer swap waits for the display.</summary>
    Vsync,

    /// <summary>The loop sleeps out the rest of each frame.</summary>
    Sleep,

    /// <summary>No limit: frames as fast as they can be made.</summary>
    Uncapped,
}
