using System.Collections;
using Engine.Core;
using Engine.UI;
using KorvelCars.Scene.Main;

namespace KorvelCars.Content.Main;

/// <summary>
/// The scene "Main": the balances along the top, the board and its track in the middle (built by
/// <see cref="BoardBuilder"/>), the assistant and the second coin counter beside the quick-buy button, and
/// the bar of five toggles along the bottom. The screen's component is added while the scene is inactive
/// and wakes with every reference in place.
/// </summary>
public static class MainScreenBuilder
{
    public const string RootName = "Main";
    public const string CanvasName = "Canvas";
    public const string BackgroundName = "Background";

    /// <summary>The path of the top coin counter's text, from the scene's root.</summary>
    public const string CoinsPath = RootName + "/" + CanvasName + "/" + MainTopBar.CoinsName + "/" + MainUi.ValueName;

    /// <summary>Builds the whole screen at once.</summary>
    public static MainScene Build(World world)
    {
        MainScene? built = null;
        IEnumerator steps = Steps(world, screen => built = screen);
        while (steps.MoveNext())
        {
        }
        return built!;
    }

    /// <summary>
    /// Builds the screen a part a step: while the loading bar runs, each step takes a frame of its own, so
    /// no frame of the bar carries the whole screen.
    /// </summary>
    public static IEnumerator BuildInSteps(World world) => Steps(world, null);

    private static IEnumerator Steps(World world, Action<MainScene>? built)
    {
        var root = new SceneObject(RootName, rect: true);
        root.RectTransform!.Stretch();
        root.SetActive(false);
        SceneObject canvasObj = Ui.Fill(CanvasName, root);
        canvasObj.AddComponent<Canvas>().SortOrder = Layers.Screen;

        Engine.UI.Image sky = Ui.Fill(BackgroundName, canvasObj).AddComponent<Engine.UI.Image>();
        sky.Sprite = MainScreenArt.Sky();
        sky.RaycastTarget = false;

        MainScene screen = root.AddComponent<MainScene>();
        screen.canvas = canvasObj.RectTransform!;
        yield return null;
        MainTopBar.Build(world, canvasObj, screen);
        yield return null;
        MainBottomBar.Build(canvasObj, screen);
        MainPromotion.Build(canvasObj);
        yield return null;
        // The board comes last, so the car being dragged is drawn above everything else on the screen.
        BoardBuilder.Build(canvasObj);
        root.SetActive(true);
        built?.Invoke(screen);
    }
}
