using Engine.Core;
using KorvelCars.Content.Loading;
using KorvelCars.Content.Main;
using KorvelCars.Scene;

namespace KorvelCars.Content;

/// <summary>
/// Registers the builder of each of the game's scenes. It lives with the content, not the scenes, because
/// the builders lay out the content: content depends on the scenes, never the reverse.
/// </summary>
public static class SceneBuilders
{
    public static void Register(World world)
    {
        world.Scenes.Register(GameScenes.Loading, static _ => LoadingScreenBuilder.Build(World.Require()));
        world.Scenes.RegisterInSteps(GameScenes.Main, static _ => MainScreenBuilder.BuildInSteps(World.Require()));
    }
}
