using Engine.Core;

namespace KorvelCars.Scene;

/// <summary>The game's scenes by name, each built by code.</summary>
public static class GameScenes
{
    public const string Loading = "Loading";

    public const string Main = "Main";

    public static void Register(World world)
    {
        // The loading screen and the main screen are filled in by their own builders as they are written;
        // until then both open as empty scenes so the boot order can already be exercised.
        world.Scenes.Register(Loading, static _ => { });
        world.Scenes.Register(Main, static _ => { });
    }
}
