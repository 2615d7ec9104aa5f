using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.UI;
using KorvelCars.Content.Main;
using KorvelCars.Presentation.Tutorial;
using KorvelCars.Scene;
using KorvelCars.Scene.Board;

namespace KorvelCars.Content.Tutorial;

/// <summary>
/// The tutorial layer of the scene "Main": the touch mask of four panels around its hole, the ring that
/// marks the hole and the finger, drawn over the screen and below the dialogs (so a dialog that opens during
/// a step can be answered). It is built beside the screen when the scene is loaded.
/// </summary>
public static class GuideLayer
{
    public const string RootName = "Guide";
    public const string CanvasName = "Canvas";
    public const string MaskName = "Mask";
    public const string ToucherName = "Toucher";
    public const string FingerName = "Finger";

    private static readonly string[] PanelNames =
        [GuideController.LeftPanel, GuideController.RightPanel, GuideController.TopPanel, GuideController.BottomPanel];

    /// <summary>Adds the tutorial layer to the scene "Main" each time it is loaded.</summary>
    public static void Register(World world)
    {
        world.Scenes.SceneLoaded -= OnSceneLoaded;
        world.Scenes.SceneLoaded += OnSceneLoaded;
    }

    /// <summary>Builds the layer; step 1 points at <paramref name="buyControl"/>.</summary>
    public static GuideController Build(RectTransform? buyControl)
    {
        var root = new SceneObject(RootName, rect: true);
        root.RectTransform!.Stretch();
        root.SetActive(false);
        root.AddComponent<Canvas>().SortOrder = Layers.Dialogs - 50;
        GuideController guide = root.AddComponent<GuideController>();
        guide.firstClick = buyControl;

        SceneObject canvas = Ui.Fill(CanvasName, root);
        guide.canvas = canvas;
        SceneObject mask = Ui.Fill(MaskName, canvas);
        foreach (string name in PanelNames)
        {
            // Plain rectangles that catch every touch that lands on them.
            Ui.Fill(name, mask).AddComponent<Image>().Color = guide.maskColor;
        }
        guide.touchMask = mask.RectTransform!;

        Image ring = Ui.Rect(ToucherName, canvas, Vector2.Zero, Vector2.Zero).AddComponent<Image>();
        ring.Sprite = MainScreenArt.Ring();
        ring.Type = ImageType.Sliced;
        ring.RaycastTarget = false;
        guide.toucher = ring.SceneObject.RectTransform!;

        guide.finger = Finger(canvas);
        canvas.SetActive(false);
        root.SetActive(true);
        return guide;
    }

    private static void OnSceneLoaded(Engine.Scenes.Scene scene)
    {
        if (scene.Name == GameScenes.Main)
        {
            Build(PlayController.Instance?.buttonBuy.RectTransform);
        }
    }

    private static Animator Finger(SceneObject canvas)
    {
        SceneObject finger = Ui.Rect(FingerName, canvas, new Vector2(GuideArt.FingerWidth, GuideArt.FingerHeight), Vector2.Zero);
        finger.RectTransform!.Pivot = GuideArt.FingerTip;
        Image image = finger.AddComponent<Image>();
        image.Sprite = GuideArt.Finger();
        image.RaycastTarget = false;

        var click = new AnimationClip(GuideController.ClickState, 0.8f, loop: true);
        click.Track(AnimatedProperty.PositionOffset).Key(0f, new Vector2(14f, 22f)).Key(0.35f, Vector2.Zero).Key(0.5f, Vector2.Zero).Key(0.8f, new Vector2(14f, 22f));
        click.Track(AnimatedProperty.Scale).Key(0f, Vector3.One).Key(0.35f, new Vector3(0.88f, 0.88f, 1f)).Key(0.5f, new Vector3(0.88f, 0.88f, 1f)).Key(0.8f, Vector3.One);
        var idle = new AnimationClip(GuideController.IdleState, 1.2f, loop: true);
        idle.Track(AnimatedProperty.Scale).Key(0f, Vector3.One).Key(0.6f, new Vector3(1.08f, 1.08f, 1f)).Key(1.2f, Vector3.One);

        Animator animator = finger.AddComponent<Animator>();
        animator.AddState(click).AddState(idle);
        finger.SetActive(false);
        return animator;
    }
}
