/*
 * Puts the start-up screen together and returns its LoadingScene with the references filled in.
 * Build adds the backdrop, titles and car first, then the controls, then the two panels that cover
 * them, as later children lie over earlier ones. The sign-in button, the Google switch and the
 * update panel come back from their helpers inactive. Places given with the Top anchor count from
 * the middle of the root's upper edge, with y growing downwards to the element's centre.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using KorvelCars.Scene.Loading;

namespace KorvelCars.Content.Loading;

/// <summary>
/// The loading screen: the game's name over a night sky, a car, the progress bar, the tester's sign-in
/// button and Google switch, the update panel that stops the boot when a newer version is required, and
/// the error screen of a start-up that cannot go on.
/// </summary>
public static class LoadingScreenBuilder
{
    public const string RootName = "Loading";
    public const string BarName = "Loading Bar";
    public const string FillName = "Fill";
    public const string AuthName = "Sign In Button";
    public const string GoogleName = "Google Toggle";
    public const string UpdateName = "Update Panel";
    public const string UpdateButtonName = "Update Button";
    public const string TextName = "Text";

    public const string Title = "KorvelCars";
    public const string Tagline = "Merge. Drive. Earn.";
    public const string LoadingText = "Loading…";
    public const string SignInText = "Sign in";
    public const string GoogleText = "Google services";
    public const string UpdateMessage = "A new version of KorvelCars is out.\nUpdate to keep playing.";
    public const string UpdateText = "Update";

    // The last car, Korvel One: its gold matches the title.
    public const int HeroLevel = 25;

    /// <summary>The pictures this screen shows, made afresh: a window draws them while it opens, so its first frame has them.</summary>
    public static IReadOnlyList<Sprite> Pictures() => [Main.MainScreenArt.Sky(), CarArt.Side(HeroLevel), UiArt.Round()];

    public static LoadingScene Build(World world)
    {
        var root = new SceneObject(RootName, rect: true);
        root.RectTransform!.Stretch();
        root.AddComponent<Canvas>().SortOrder = Layers.Screen;
        Backdrop(root);

        Ui.Localize(Ui.Text("Title", Ui.Rect("Title Box", root, new Vector2(700, 120), new Vector2(0, 330), Top), Theme.TitleSize * 2, Theme.Accent), Title);
        Ui.Localize(Ui.Text(TextName, Ui.Rect("Tagline", root, new Vector2(700, 50), new Vector2(0, 420), Top), Theme.BodySize, Theme.InkOnDark), Tagline);
        Hero(world, root);

        Slider bar = Bar(root);
        // Placed on the same spot as the loading bar, (0, 1080), so the button covers the bar's
        // middle once it is shown.
        Button auth = Button(root, AuthName, SignInText, new Vector2(0, 1080));
        Toggle google = GoogleSwitch(root);
        (SceneObject panel, Button update) = UpdatePanel(root);
        StartupFailureView failure = StartupFailurePanel.Build(root);

        // Added while the screen is inactive, the component wakes (and binds its buttons) with every reference in place.
        root.SetActive(false);
        LoadingScene scene = root.AddComponent<LoadingScene>();
        scene.loadingBar = bar;
        scene.buttonAuth = auth;
        scene.toggleGoogle = google;
        scene.updateRoot = panel;
        scene.buttonUpdate = update;
        scene.failureView = failure;
        root.SetActive(true);
        return scene;
    }

    /// <summary>
    /// Anchor in the middle of the upper edge. Elements using it keep their distance from the top
    /// when the screen's height changes, so the title, car and road stay lined up.
    /// </summary>
    private static Vector2 Top => new(0.5f, 0f);

    private static void Backdrop(SceneObject root)
    {
        Image image = Ui.Fill("Background", root).AddComponent<Image>();
        image.Sprite = Main.MainScreenArt.Sky();
        image.RaycastTarget = false;

        SceneObject road = Ui.Rect("Road", root, new Vector2(750, 150), new Vector2(0, 790), Top);
        Image asphalt = road.AddComponent<Image>();
        asphalt.Color = Theme.Tyre;
        asphalt.RaycastTarget = false;
        for (int i = 0; i < 5; i++)
        {
            // Five dashes of 90, centred from -300 to 300 in steps of 150, which leaves gaps of
            // 60. Their positions count from the road's middle, as no anchor is given.
            SceneObject dash = Ui.Rect("Line", road, new Vector2(90, 10), new Vector2(-300 + i * 150, 0));
            Image paint = dash.AddComponent<Image>();
            paint.Color = Theme.Lamp;
            paint.RaycastTarget = false;
        }
    }

    private static void Hero(World world, SceneObject root)
    {
        SceneObject car = Ui.Rect("Car", root, new Vector2(CarArt.SideWidth * 2, CarArt.SideHeight * 2), new Vector2(0, 640), Top);
        Image picture = car.AddComponent<Image>();
        // The format pads the level to two digits: 25 gives car_25, and 5 would give car_05.
        // Pictures uses the same constant, so the car it makes is the one shown here.
        picture.Sprite = GameArt.Get(world, $"car_{HeroLevel:00}");
        picture.PreserveAspect = true;
        picture.RaycastTarget = false;
    }

    private static Slider Bar(SceneObject root)
    {
        SceneObject bar = Ui.Rect(BarName, root, new Vector2(560, 40), new Vector2(0, 1080), Top);
        Ui.Panel(bar, Color32.Lerp(Theme.Backdrop, Color32.Black, 0.35f), catchesTouches: false);
        Ui.Localize(Ui.Text("Caption", Ui.Rect("Caption", bar, new Vector2(560, 40), new Vector2(0, -44)), Theme.CaptionSize, Theme.InkOnDark), LoadingText);

        SceneObject area = Ui.Fill("Fill Area", bar);
        // Shrinks the stretched area by 6 on each side, to 548 by 28, so the bar's background
        // shows as a rim round the fill.
        area.RectTransform!.SizeDelta = new Vector2(-12, -12);
        SceneObject fill = Ui.Fill(FillName, area);
        Ui.Panel(fill, Theme.Accent, catchesTouches: false);

        Slider slider = bar.AddComponent<Slider>();
        // The slider displays progress and takes no input; left interactable, it could be dragged
        // by the player.
        slider.Interactable = false;
        // The slider lays out this rectangle within its parent as the value changes, so the inset
        // has to sit on Fill Area and not on the fill.
        slider.FillRect = fill.RectTransform;
        return slider;
    }

    private static Button Button(SceneObject parent, string name, string text, Vector2 position)
    {
        SceneObject obj = Ui.Rect(name, parent, new Vector2(320, 96), position, Top);
        Ui.Panel(obj, Theme.Primary);
        Ui.Localize(Ui.Text(TextName, obj, Theme.HeadingSize, Theme.InkOnDark), text);
        // The button is handed back hidden, so a caller has to switch it on. Build leaves the
        // sign-in button off, while UpdatePanel turns its own on at once.
        obj.SetActive(false);
        return obj.AddComponent<Button>();
    }

    private static Toggle GoogleSwitch(SceneObject root)
    {
        SceneObject row = Ui.Rect(GoogleName, root, new Vector2(360, 64), new Vector2(0, 1200), Top);
        // The box takes the row's left 56. The text is anchored to the right edge and covers 80 to
        // 360, so 24 lies between them.
        SceneObject box = Ui.Rect("Box", row, new Vector2(56, 56), new Vector2(28, 0), new Vector2(0f, 0.5f));
        Image frame = Ui.Panel(box, Theme.Panel);
        SceneObject tick = Ui.Fill("Checkmark", box);
        tick.RectTransform!.SizeDelta = new Vector2(-20, -20);
        Image mark = Ui.Panel(tick, Theme.Primary, catchesTouches: false);
        Ui.Localize(Ui.Label(Ui.Rect(TextName, row, new Vector2(280, 64), new Vector2(-140, 0), new Vector2(1f, 0.5f)), Theme.BodySize, Theme.InkOnDark, Alignment.MiddleLeft), GoogleText);
        Toggle toggle = row.AddComponent<Toggle>();
        toggle.TargetGraphic = frame;
        toggle.Checkmark = mark;
        row.SetActive(false);
        return toggle;
    }

    private static (SceneObject Panel, Button Update) UpdatePanel(SceneObject root)
    {
        SceneObject panel = Ui.Fill(UpdateName, root);
        panel.AddComponent<Image>().Color = Theme.Dim;
        SceneObject window = Ui.Rect("Window", panel, new Vector2(620, 440), Vector2.Zero);
        Ui.Panel(window, Theme.Panel);
        // Placed from the window's middle, this box covers y 50 to 270 counted from the top. The
        // button is placed from the top and starts at 292, so the two do not meet.
        Ui.Localize(Ui.Label(Ui.Rect(TextName, window, new Vector2(540, 220), new Vector2(0, -60)), Theme.BodySize, Theme.Ink), UpdateMessage);
        Button update = Button(window, UpdateButtonName, UpdateText, new Vector2(0, 340));
        // The panel alone decides whether the button is seen. Left inactive, the button would stay
        // hidden even after the panel is shown.
        update.SceneObject.SetActive(true);
        panel.SetActive(false);
        return (panel, update);
    }
}
