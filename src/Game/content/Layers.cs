namespace KorvelCars.Content;

/// <summary>The drawing order of the game's canvases, bottom first.</summary>
public static class Layers
{
    public const int Screen = 0;

    /// <summary>The rolling notice: over the main screen, under the tutorial's guide and every dialog.</summary>
    public const int Banner = 40;

    /// <summary>The assistant's lips: they fly over the main screen, under the tutorial's guide and every dialog.</summary>
    public const int Lips = 45;
    public const int Dialogs = 100;
    public const int Notices = 200;

    /// <summary>What the player must know about the game itself (the save store), over everything.</summary>
    public const int Alerts = 300;
}
