using System.Numerics;
using Engine.Core;
using Engine.UI;
using KorvelCars.Scene.Track;

namespace KorvelCars.Content.Main;

/// <summary>A car on the track: its top view, nose up at angle 0, sized to fit the road.</summary>
public static class RunningCarTemplate
{
    public const string Path = "Prefabs/Play/RunningCar";
    public const string RootName = "RunningCar";

    /// <summary>Half the size of the top-view picture, so a car fills about half the road's width.</summary>
    public static readonly Vector2 Size = new(36f, 64f);

    public static void Register(World world) => world.Resources.RegisterTemplate(Path, Build);

    public static SceneObject Build()
    {
        var root = new SceneObject(RootName, rect: true);
        RectTransform rect = root.RectTransform!;
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.SizeDelta = Size;
        Image show = root.AddComponent<Image>();
        show.PreserveAspect = true;
        show.RaycastTarget = false;
        root.AddComponent<RunningCar>().Show = show;
        return root;
    }
}
