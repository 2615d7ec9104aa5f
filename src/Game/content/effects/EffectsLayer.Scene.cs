using System.Numerics;
using Engine.Core;
using KorvelCars.Content.Main;
using KorvelCars.Presentation.Effects;
using KorvelCars.Scene;
using KorvelCars.Scene.Board;
using KorvelCars.Scene.Main;

namespace KorvelCars.Content.Effects;

public static partial class EffectsLayer
{
    // Where the layers aim when the screen lacks a part: the coin counter's corner, the top straight, the assistant's corner.
    private static readonly Vector2 FallbackEarnPoint = new(600f, 260f);
    private static readonly Vector2 FallbackLipsStart = new(95f, 1100f);

    /// <summary>Adds the effect layers to the scene "Main" each time it is loaded.</summary>
    public static void Register(World world)
    {
        world.Scenes.SceneLoaded -= OnSceneLoaded;
        world.Scenes.SceneLoaded += OnSceneLoaded;
    }

    /// <summary>Builds the layers aimed at the parts of a built main screen and its board.</summary>
    public static EffectManager BuildFor(MainScene? screen, PlayController? board) =>
        Build(CounterIcon(screen?.coinAmount), CounterIcon(screen?.diamondAmountOff), EarnPoint(board), Flat(screen?.buttonAssistant.Transform) ?? FallbackLipsStart);

    private static void OnSceneLoaded(Engine.Scenes.Scene scene)
    {
        if (scene.Name == GameScenes.Main)
        {
            BuildFor(scene.Find(MainScreenBuilder.RootName)?.GetComponent<MainScene>(), PlayController.Instance);
            BuildReveal();
        }
    }

    // The icon beside a balance's text, or the balance's chip when it has none.
    private static RectTransform? CounterIcon(Component? value)
    {
        SceneObject? chip = value?.SceneObject.Parent;
        return (chip?.Find(MainUi.IconName) ?? chip)?.RectTransform;
    }

    // The waypoint whose passing shows a running car's earning.
    private static Vector2 EarnPoint(PlayController? board)
    {
        if (board?.pathRoot is { } path && (uint)board.endIndex < (uint)path.ChildCount)
        {
            return Flat(path.GetChild(board.endIndex))!.Value;
        }
        return Flat(board?.trackStart) ?? FallbackEarnPoint;
    }

    private static Vector2? Flat(Transform? t) => t is null ? null : new Vector2(t.Position.X, t.Position.Y);
}
