/*
 * Builds the object tree of the ad screen and registers it as a template. Build makes the root and
 * its HouseAdScreen component, then passes both to Banner, Video and Interstitial. Each adds one
 * inactive child and stores the parts that change at run time in the screen or in the panel's own
 * component. Poster lays out the body the two full-window ads share. Car pictures and headlines
 * start empty, and no click listeners are attached here.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using KorvelCars.Content.Main;
using KorvelCars.Platform;
using static KorvelCars.Content.Dialogs.OfferParts;

namespace KorvelCars.Content.Platform;

/// <summary>
/// The house ads of our ad networks: the full-window video and interstitial over everything but the game's
/// own alerts, and the banner strip just above the bottom bar, under the toasts.
/// </summary>
public static class HouseAdScreenTemplate
{
    public const string VideoName = "Video";
    public const string InterstitialName = "Interstitial";
    public const string BannerName = "Banner";
    public const string ConfirmName = "Confirm";
    public const string CloseName = "Close Button";
    public const string ProgressName = "Progress";
    public const string CountdownName = "Countdown";
    /// <summary>
    /// Banner derives the strip's centre from this, so a taller strip grows upwards while its
    /// bottom edge stays 6 above the bottom bar: at 100 the centre lies 56 above the bar.
    /// </summary>
    public const float BannerHeight = 100f;

    public static void Register(World world) => world.Resources.RegisterTemplate(HouseAdScreen.TemplatePath, Build);

    public static SceneObject Build()
    {
        var root = new SceneObject(HouseAdScreen.ObjectName, rect: true);
        root.RectTransform!.Stretch();
        // Ten above the rating prompt and the share sheet, which use Notices + 10, so an ad covers
        // them.
        root.AddComponent<Canvas>().SortOrder = Layers.Notices + 20;
        HouseAdScreen screen = root.AddComponent<HouseAdScreen>();
        screen.backgrounds = [Theme.Backdrop, Theme.DiamondShade, Theme.SkinShade];
        // The banner first, so a full-window ad covers it.
        Banner(root, screen);
        Video(root, screen);
        Interstitial(root, screen);
        return root;
    }

    private static void Video(SceneObject root, HouseAdScreen screen)
    {
        SceneObject panel = Ui.Fill(VideoName, root);
        // The component sits on the panel and not on the root, so it goes inactive together with
        // the panel while the screen on the root keeps the reference.
        HouseAdVideo video = screen.video = panel.AddComponent<HouseAdVideo>();
        video.background = Ui.Panel(panel, Theme.Backdrop);
        (video.car, video.headline) = Poster(panel);

        // y grows downwards and the anchor (0.5, 1) is the bottom middle, so -90 puts the bar's
        // centre 90 above the bottom edge.
        SceneObject bar = Ui.Rect(ProgressName, panel, new Vector2(650, 24), new Vector2(0, -90), new Vector2(0.5f, 1f));
        Ui.Panel(bar, Theme.Shadow, catchesTouches: false);
        Image fill = video.progressFill = Ui.Fill("Fill", bar).AddComponent<Image>();
        fill.Color = Theme.Accent;
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.RaycastTarget = false;

        // Offsets run from the top right corner to the centre: the badge covers 172 to 100 from
        // the right edge and the close button 92 to 20, which leaves a gap of 8.
        SceneObject count = Ui.Rect(CountdownName, panel, new Vector2(72, 72), new Vector2(-136, 60), new Vector2(1f, 0f));
        Ui.Panel(count, Theme.Toast, catchesTouches: false);
        video.countdownText = Ui.Text(Ui.CaptionName, count, Theme.BodySize, Theme.InkOnDark);
        video.closeButton = Ui.Button(CloseName, panel, new Vector2(72, 72), new Vector2(-56, 60), "X", Theme.Alert, new Vector2(1f, 0f));

        // Added after the other children, so its dim layer covers the poster, the progress bar and
        // the corner button while the question is open.
        SceneObject confirm = video.confirmPanel = Ui.Fill(ConfirmName, panel);
        Ui.Panel(confirm, Theme.Dim);
        SceneObject window = Ui.Rect("Window", confirm, new Vector2(600, 380), Vector2.Zero);
        Ui.Panel(window, Theme.Panel);
        Label question = Ui.Localize(Line("Question", window, new Vector2(520, 160), 0, 110, Theme.BodySize, Theme.Ink), HouseAdScreen.CloseQuestion);
        question.Wrap = true;
        video.keepWatchingButton = Action("Keep Button", window, new Vector2(260, 90), -140, 290, HouseAdScreen.KeepWatching, Theme.Primary);
        CaptionOf(video.keepWatchingButton).FontSize = Theme.BodySize;
        // This object has the same name as CloseName but another parent, so a lookup has to go
        // through the window to tell it from the corner button.
        video.confirmCloseButton = Action("Close Button", window, new Vector2(260, 90), 140, 290, HouseAdScreen.CloseCaption, Theme.PanelEdge);
        CaptionOf(video.confirmCloseButton).FontSize = Theme.BodySize;
        confirm.SetActive(false);
        panel.SetActive(false);
    }

    private static void Interstitial(SceneObject root, HouseAdScreen screen)
    {
        SceneObject panel = Ui.Fill(InterstitialName, root);
        HouseAdInterstitial interstitial = screen.interstitial = panel.AddComponent<HouseAdInterstitial>();
        interstitial.background = Ui.Panel(panel, Theme.Backdrop);
        (interstitial.car, interstitial.headline) = Poster(panel);
        interstitial.closeButton = Ui.Button(CloseName, panel, new Vector2(72, 72), new Vector2(-56, 60), "X", Theme.Alert, new Vector2(1f, 0f));
        // The badge object is kept as well as its label, so the whole badge can be hidden; the
        // video keeps only the label.
        SceneObject count = interstitial.countdownPanel = Ui.Rect(CountdownName, panel, new Vector2(72, 72), new Vector2(-136, 60), new Vector2(1f, 0f));
        Ui.Panel(count, Theme.Toast, catchesTouches: false);
        interstitial.countdown = Ui.Text(Ui.CaptionName, count, Theme.BodySize, Theme.InkOnDark);
        panel.SetActive(false);
    }

    private static void Banner(SceneObject root, HouseAdScreen screen)
    {
        // Over the screen's lowest free band, clear of the bottom bar's buttons.
        SceneObject strip = screen.bannerPanel = Ui.Rect(BannerName, root, new Vector2(720, BannerHeight), new Vector2(0, -MainBottomBar.Height - BannerHeight / 2 - 6), new Vector2(0.5f, 1f));
        Ui.Panel(strip, Theme.Backdrop, catchesTouches: false);
        Image car = screen.bannerCar = Picture("Car", strip, null, new Vector2(140, 84), -270, BannerHeight / 2);
        car.PreserveAspect = true;
        screen.bannerHeadline = Line("Headline", strip, new Vector2(440, 80), 40, BannerHeight / 2, Theme.CaptionSize, Theme.InkOnDark);
        SceneObject tag = Pill("Tag", strip, new Vector2(56, 30), 320, 24, Theme.Accent);
        Ui.Localize(Ui.Text(Ui.CaptionName, tag, Theme.SmallSize, Theme.Ink), HouseAdScreen.AdTag);
        strip.SetActive(false);
    }

    /// <summary>The body of a full-window ad: the "AD" tag, a big car on a spot of light, and the feature's line.</summary>
    private static (Image Car, Label Headline) Poster(SceneObject panel)
    {
        SceneObject tag = Ui.Rect("Tag", panel, new Vector2(80, 40), new Vector2(60, 60), new Vector2(0f, 0f));
        Ui.Panel(tag, Theme.Accent, catchesTouches: false);
        Ui.Localize(Ui.Text(Ui.CaptionName, tag, Theme.CaptionSize, Theme.Ink), HouseAdScreen.AdTag);
        // The car is a child of the spot and centred in it, 210 being half of 420, so the two move
        // together.
        SceneObject spot = Pill("Spot", panel, new Vector2(560, 420), 0, 520, Theme.Shadow);
        Image car = Picture("Car", spot, null, new Vector2(480, 320), 0, 210);
        // The headline takes 780 to 940, between the spot, which ends at 730, and the brand line,
        // which starts at 950.
        Label headline = Line("Headline", panel, new Vector2(660, 160), 0, 860, Theme.TitleSize, Theme.InkOnDark);
        headline.Wrap = true;
        Label brand = Line("Brand", panel, new Vector2(600, 60), 0, 980, Theme.HeadingSize, Theme.Accent);
        brand.Text = "KorvelCars";
        return (car, headline);
    }
}
