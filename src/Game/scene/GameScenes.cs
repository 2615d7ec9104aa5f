using Engine.Core;
using KorvelCars.Content.Loading;
using KorvelCars.Content.Main;

namespace KorvelCars.Scene;

/// <summary>The game's scenes by name, each built by code.</summary>
public static class GameScenes
{
    public const string Loading = "Loading";

    public const string Main = "Main";

    public static void Register(World world)
    {
        world.Scenes.Register(Loading, static _ => LoadingScreenBuilder.Build(World.Require()));
        world.Scenes.Register(Main, static _ => MainScreenBuilder.Build(World.Require()));
    }
}
