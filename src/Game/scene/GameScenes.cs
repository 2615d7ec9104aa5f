namespace KorvelCars.Scene;

/// <summary>The game's scenes by name; the game's content registers the builder of each.</summary>
public static class GameScenes
{
    public const string Loading = "Loading";

    public const string Main = "Main";
}
