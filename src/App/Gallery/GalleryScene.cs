/*
 * Builds the widget screen as one object tree under a canvas root: background and title, then
 * three panels down the page, then what GalleryControls adds. Each private builder makes its panel
 * through Ui and hangs widgets on it, so coordinates inside a panel count from the panel's corner,
 * not the canvas's. No state is kept in fields; the press counter lives in the button's listener.
 * Program prepares GalleryArt.All on the window's textures before it calls Build.
 */
using Engine.Core;
using Engine.Particles;
using Engine.Rendering;
using Engine.UI;
using static KorvelCars.App.Gallery.GalleryArt;

namespace KorvelCars.App.Gallery;

/// <summary>
/// Every interface widget of the engine in use on one screen: the reference for how things look, and the
/// scene the window test drives. Object names are fixed so scripts and tests can find them.
/// </summary>
public static class GalleryScene
{
    public const string Root = "Gallery";

    public static SceneObject Build(World world)
    {
        var root = new SceneObject(Root, null, rect: true);
        root.AddComponent<Canvas>();
        // Made before every other child and as large as the design canvas, so the rest lies on top
        // of it.
        Ui.Image("Background", root, 0, 0, 750, 1334, null, Paper);
        Ui.Label("Title", root, 40, 30, 670, 70, "KorvelCars 组件一览 <size=28>widgets</size>", 44, Ink);
        BuildButtons(root);
        BuildShapes(root);
        BuildFills(root);
        // The last panel ends at 470 + 150 = 620, which leaves the controls their room from y 660
        // on.
        GalleryControls.Build(root);
        return root;
    }

    private static void BuildButtons(SceneObject root)
    {
        SceneObject panel = Ui.Image("Buttons", root, 30, 110, 690, 150, Panel, Color32.White, ImageType.Sliced).SceneObject;
        // GalleryLayout holds canvas coordinates, so the panel's own 30 and 110 are taken off: 50
        // - 30 = 20 and 135 - 110 = 25. Moving the panel means changing these offsets too, or
        // scripts press beside the button.
        Image face = Ui.Image("Press", panel, GalleryLayout.Button.X - 30, GalleryLayout.Button.Y - 110, 300, 100, ButtonFace, Color32.White, ImageType.Sliced);
        Button button = face.SceneObject.AddComponent<Button>();
        button.TargetGraphic = face;
        Label count = Ui.Label("Count", panel, 350, 25, 320, 100, "按下：0", 36, Ink);
        int presses = 0;
        // The listener captures both the label and the counter, so each built gallery counts from
        // zero; the increment comes first, so the first press shows 1.
        button.OnClick.AddListener(() => count.Text = $"按下：{++presses}");

        Image off = Ui.Image("Disabled", panel, 560, 40, 110, 70, ButtonFace, Color32.White, ImageType.Sliced);
        // Only the material makes this look disabled: it has no Button component.
        off.Material = Material.SpriteGray;
        Ui.Caption(off.SceneObject, "灰", 30, Ink);
        Ui.Caption(face.SceneObject, "Press 领取", 34, Ink);
    }

    private static void BuildShapes(SceneObject root)
    {
        SceneObject panel = Ui.Image("Shapes", root, 30, 280, 690, 170, Panel, Ink, ImageType.Sliced).SceneObject;
        // A horizontal layout spaces the five icons; each keeps its own size.
        var row = panel.AddComponent<HorizontalLayoutGroup>();
        row.Padding = new Padding(30, 35, 30, 35);
        // Five icons of 100 and four gaps of 30 take 620 of the panel's 690, leaving 70 for the
        // side padding.
        row.Spacing = 30;
        row.ChildAlignment = Alignment.MiddleLeft;
        Ui.Image("Coin", panel, 0, 0, 100, 100, Coin, Color32.White);
        Ui.Image("Star", panel, 0, 0, 100, 100, Star, Color32.White);
        Ui.Image("Gem", panel, 0, 0, 100, 100, Gem, Color32.White);
        Ui.Image("GreyCoin", panel, 0, 0, 100, 100, Coin, Color32.White).Material = Material.SpriteGray;
        Image faded = Ui.Image("Faded", panel, 0, 0, 100, 100, Star, Color32.White);
        faded.Opacity = 0.4f;
    }

    // A grid of chips inside an opacity group at 60 %: the group fades every chip and label in it.
    private static void BuildChips(SceneObject panel)
    {
        // The width fits the grid exactly: 3 × 124 + 2 × 14 = 400.
        SceneObject chips = Ui.Node("Chips", panel, 30, 78, 400, 56);
        chips.AddComponent<CanvasGroup>().Alpha = 0.6f;
        var grid = chips.AddComponent<GridLayoutGroup>();
        grid.CellSize = new System.Numerics.Vector2(124, 56);
        grid.Spacing = new System.Numerics.Vector2(14, 0);
        string[] names = ["金币", "钻石", "视频"];
        // Read by the same index as the names, so a new name needs a colour here.
        Color32[] colours = [Accent, Sky, Berry];
        for (int i = 0; i < names.Length; i++)
        {
            // The size repeats the grid's cell because Caption copies it at once for the text's
            // box.
            Image chip = Ui.Image($"Chip{i + 1}", chips, 0, 0, 124, 56, Panel, colours[i], ImageType.Sliced);
            Ui.Caption(chip.SceneObject, names[i], 28, Color32.White);
        }
    }

    private static void BuildFills(SceneObject root)
    {
        SceneObject panel = Ui.Image("Fills", root, 30, 470, 690, 150, Panel, Color32.White, ImageType.Sliced).SceneObject;
        Ui.Image("Track", panel, 30, 20, 400, 40, Panel, Color32.FromHex("#DDD8CC"), ImageType.Sliced);
        // Shares the track's rectangle, so the track shows where the bar is not filled.
        Image bar = Ui.Image("Bar", panel, 30, 20, 400, 40, null, Leaf, ImageType.Filled);
        bar.FillAmount = 0.65f;
        Image timer = Ui.Image("Timer", panel, 470, 15, 120, 120, Ring, Sky, ImageType.Filled);
        timer.FillMethod = FillMethod.Radial360;
        timer.FillAmount = 0.7f;
        // The text is fixed and does not follow FillAmount; change the two together.
        Ui.Label("Percent", panel, 470, 15, 120, 120, "70%", 30, Ink, Alignment.MiddleCenter);

        BuildChips(panel);

        // A fountain that never stops, so the gallery always shows particles in motion.
        var fountain = Ui.Node("Fountain", panel, 640, 120, 1, 1).AddComponent<ParticleBurst>();
        fountain.Sprite = Coin;
        fountain.BurstCount = 4;
        fountain.Rate = 24f;
        fountain.Looping = true;
        fountain.StartSize = 18f;
        fountain.EndSizeFactor = 0.4f;
        fountain.StartSpeed = 260f;
        fountain.SpeedRandomness = 0.4f;
        fountain.SpreadAngle = 40f;
        fountain.Gravity = new System.Numerics.Vector2(0f, 520f);
        fountain.Lifetime = 0.9f;
        // Fading to zero alpha over the lifetime keeps coins from vanishing abruptly.
        fountain.EndColor = Color32.White.WithAlpha(0);
        fountain.Play();
    }
}
