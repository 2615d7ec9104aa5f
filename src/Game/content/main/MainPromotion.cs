using System.Numerics;
using Engine.Core;
using Engine.UI;
using KorvelCars.Backend;

namespace KorvelCars.Content.Main;

/// <summary>The cross-promotion spot between the earnings and the track figures: a framed icon, hidden until a slot comes.</summary>
public static class MainPromotion
{
    public const string Name = "Promotion";
    public const string IconName = "Icon";
    public static readonly Vector2 Size = new(84f, 84f);

    /// <summary>Seconds between two apps of a slot.</summary>
    public const float Interval = 5f;

    public static RecommendPlace Build(SceneObject canvas)
    {
        SceneObject spot = Ui.Rect(Name, canvas, Size, new Vector2(420f, 180f), Vector2.Zero);
        RecommendPlace place = spot.AddComponent<RecommendPlace>();
        place.interval = Interval;
        // The icon is the rounded card until the app's own picture has come.
        SceneObject iconObject = Ui.Fill(IconName, spot);
        Image icon = Ui.Panel(iconObject, Theme.Panel);
        icon.PreserveAspect = true;
        iconObject.AddComponent<Button>();
        iconObject.SetActive(false);
        place.icon = icon;
        return place;
    }
}
