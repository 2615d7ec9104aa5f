using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using KorvelCars.Presentation;
using KorvelCars.Scene.Board;

namespace KorvelCars.Content.Main;

/// <summary>The views that stand in the board's slots: a car (side view, level badge, earning pop-up, cancel button) and a box (its prize and amount).</summary>
public static class CarViewTemplate
{
    public const string CarPath = "Prefabs/Play/Car";
    public const string BoxPath = "Prefabs/Play/Box";

    public const string CarName = "Car";
    public const string BoxName = "Box";
    public const string ShowName = "Show";
    public const string BoxPictureName = "BoxPicture";
    public const string LevelBgName = "LevelBg";
    public const string LevelTextName = "LevelText";
    public const string EarnValueName = "EarnValue";
    public const string CancelName = "Cancel";
    public const string CenterName = "Center";
    public const string GlowName = "Glow";

    /// <summary>How long the merged car's pop and glow last; its new earning floats up as long as a pop-up does.</summary>
    public const float MergedSeconds = 0.45f;

    /// <summary>How long the earning pop-up floats up before it hides.</summary>
    public const float EarnSeconds = 0.9f;

    public static void Register(World world)
    {
        world.Resources.RegisterTemplate(CarPath, BuildCar);
        world.Resources.RegisterTemplate(BoxPath, BuildBox);
    }

    public static SceneObject BuildCar()
    {
        var root = new SceneObject(CarName, rect: true);
        root.RectTransform!.SizeDelta = BoardLayout.SlotSize;
        CarItem item = root.AddComponent<CarItem>();
        // Behind the car, lit only while a merge pops it out.
        Image glow = Picture(GlowName, root, new Vector2(200f, 200f), new Vector2(0f, 10f), BoardArt.Glow());
        glow.SceneObject.SetActive(false);
        item.Show = Picture(ShowName, root, new Vector2(150f, 90f), new Vector2(0f, 10f), null);

        SceneObject badge = Ui.Rect(LevelBgName, root, new Vector2(BoardArt.BadgeSize, BoardArt.BadgeSize), new Vector2(-52f, -42f));
        item.levelBg = badge.AddComponent<Image>();
        item.levelBg.Sprite = BoardArt.LevelBadge();
        item.levelBg.RaycastTarget = false;
        item.levelText = Ui.Text(LevelTextName, badge, Theme.CaptionSize, Theme.Ink);

        SceneObject earn = Ui.Rect(EarnValueName, root, new Vector2(200f, 40f), new Vector2(0f, -40f));
        item.earnValue = Ui.Label(earn, Theme.CaptionSize, Theme.Coin);
        earn.Transform.LocalScale = Vector3.Zero;
        item.animator = root.AddComponent<Animator>().AddState(CarItem.EarnState, EarnClip()).AddState(CarItem.MergedState, MergedClip());

        SceneObject cancel = Ui.Rect(CancelName, root, new Vector2(BoardArt.CancelSize, BoardArt.CancelSize), new Vector2(56f, -44f));
        cancel.AddComponent<Image>().Sprite = BoardArt.Cancel();
        cancel.AddComponent<Button>();
        cancel.SetActive(false);
        item.cancelButton = cancel;

        item.Center = Ui.Rect(CenterName, root, Vector2.Zero, Vector2.Zero).Transform;
        return root;
    }

    public static SceneObject BuildBox()
    {
        var root = new SceneObject(BoxName, rect: true);
        root.RectTransform!.SizeDelta = BoardLayout.SlotSize;
        CarItem item = root.AddComponent<CarItem>();
        // The whole slot is the box's button: a tap opens it.
        Image hit = root.AddComponent<Image>();
        hit.Color = Color32.Transparent;
        item.boxButton = root.AddComponent<Button>();
        Picture(BoxPictureName, root, new Vector2(110f, 110f), new Vector2(0f, -4f), World.Require().Resources.Load<Sprite>(ResourceDefine.SpritePath(GameContent.BoxSpriteName)));
        item.Show = Picture(ShowName, root, new Vector2(48f, 48f), new Vector2(-30f, 44f), null);
        item.earnValue = Ui.Label(Ui.Rect(EarnValueName, root, new Vector2(100f, 36f), new Vector2(24f, 44f)), Theme.CaptionSize, Theme.InkOnDark);
        item.Center = Ui.Rect(CenterName, root, Vector2.Zero, Vector2.Zero).Transform;
        return root;
    }

    private static Image Picture(string name, SceneObject parent, Vector2 size, Vector2 position, Sprite? sprite)
    {
        Image image = Ui.Rect(name, parent, size, position).AddComponent<Image>();
        image.Sprite = sprite;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }

    // The car springs out of the merge, overshoots and settles, in a glow that swells and fades; its new
    // earning rises over it as an earning pop-up does. The glow is switched off again at the end.
    private static AnimationClip MergedClip()
    {
        var clip = new AnimationClip(CarItem.MergedState, EarnSeconds);
        clip.Track(AnimatedProperty.Scale, ShowName)
            .Key(0f, new Vector3(0.35f, 0.35f, 1f))
            .Key(MergedSeconds * 0.4f, new Vector3(1.3f, 1.3f, 1f))
            .Key(MergedSeconds * 0.7f, new Vector3(0.92f, 0.92f, 1f))
            .Key(MergedSeconds, Vector3.One);
        clip.Track(AnimatedProperty.Active, GlowName).Key(0f, true).Key(MergedSeconds, false);
        clip.Track(AnimatedProperty.Scale, GlowName).Key(0f, new Vector3(0.4f, 0.4f, 1f)).Key(MergedSeconds, new Vector3(1.3f, 1.3f, 1f));
        clip.Track(AnimatedProperty.Opacity, GlowName).Key(0f, 1f).Key(MergedSeconds * 0.5f, 0.9f).Key(MergedSeconds, 0f);
        clip.Track(AnimatedProperty.PositionOffset, EarnValueName).Key(0f, Vector2.Zero).Key(EarnSeconds, new Vector2(0f, -50f));
        clip.Track(AnimatedProperty.Scale, EarnValueName)
            .Key(0f, new Vector3(0.6f, 0.6f, 1f))
            .Key(0.2f, new Vector3(1.2f, 1.2f, 1f))
            .Key(EarnSeconds * 0.8f, Vector3.One)
            .Key(EarnSeconds, Vector3.Zero);
        return clip;
    }

    // The amount rises out of the car, swells a little and shrinks away. It is hidden by its scale, not by
    // switching it off, so a pop-up every few seconds wakes and puts to sleep nothing.
    private static AnimationClip EarnClip()
    {
        var clip = new AnimationClip(CarItem.EarnState, EarnSeconds);
        clip.Track(AnimatedProperty.PositionOffset, EarnValueName).Key(0f, Vector2.Zero).Key(EarnSeconds, new Vector2(0f, -50f));
        clip.Track(AnimatedProperty.Scale, EarnValueName)
            .Key(0f, new Vector3(0.6f, 0.6f, 1f))
            .Key(0.2f, new Vector3(1.1f, 1.1f, 1f))
            .Key(EarnSeconds * 0.75f, Vector3.One)
            .Key(EarnSeconds, Vector3.Zero);
        return clip;
    }
}
