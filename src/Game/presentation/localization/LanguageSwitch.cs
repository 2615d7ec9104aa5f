using Engine.Core;
using KorvelCars.Core;
using KorvelCars.Scene;
using LanguageCode = KorvelCars.Core.LanguageData.LanguageCode;

namespace KorvelCars.Presentation.Localization;

/// <summary>Changes the language of a running game.</summary>
public static class LanguageSwitch
{
    /// <summary>
    /// Switches the running game to <paramref name="code"/> and keeps the choice: the configuration speaks it
    /// at once, the main screen is built again in it. Nothing else happens when it is already the language.
    /// </summary>
    public static void Change(LanguageCode code)
    {
        GameLanguage.Keep(code);
        if (GameConfig.Instance.Language == code)
        {
            return;
        }
        GameConfig.Instance.Language = code;
        World world = World.Require();
        if (world.Scenes.ActiveScene.Name == GameScenes.Main)
        {
            world.Scenes.Load(GameScenes.Main);
        }
    }
}
