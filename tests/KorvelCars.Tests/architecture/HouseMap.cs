namespace KorvelCars.Tests.Architecture;

/// <summary>
/// Which folder may use which: the map of the house, as the README's maintainers' section shows it.
/// Paths are relative to the repository; namespaces follow the folders, so a rule on a folder's files is a
/// rule on the namespaces they name.
/// </summary>
internal static class HouseMap
{
    /// <summary>The game's namespaces: its own folders and the library names it keeps from its makers.</summary>
    public static readonly string[] Game = ["KorvelCars", "Korvel", "Types", "GameData"];

    public static readonly HouseRule[] Rules =
    [
        new("src/Engine/", [], [.. Game, "Engine.Desktop", "Raylib_cs"],
            "the engine never knows the game, nor the window that shows it"),
        new("src/Engine.Desktop/", [], Game,
            "the desktop layer shows any world; it never knows the game"),
        new("src/", ["src/Engine.Desktop/"], ["Raylib_cs"],
            "only the desktop layer calls Raylib-cs"),
        new("src/Game/core/", [], ["KorvelCars.Presentation", "KorvelCars.Scene", "KorvelCars.Content", "KorvelCars.Features.Dialogs"],
            "the rules know no screen: they post events and ask for feedback through IPlayerFeedback"),
        new("src/Game/", ["src/Game/content/", "src/Game/GameHost.cs"], ["KorvelCars.Content"],
            "content builds on the scenes and the rest of the game, never the reverse; only GameHost registers it"),
    ];
}
