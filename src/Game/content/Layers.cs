namespace KorvelCars.Content;

/// <summary>The drawing order of the game's canvases, bottom first.</summary>
public static class Layers
{
    public const int Screen = 0;
    public const int Dialogs = 100;
    public const int Notices = 200;
}
