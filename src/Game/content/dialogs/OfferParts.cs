using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using KorvelCars.Ads;
using KorvelCars.Features.Dialogs;
using KorvelCars.Presentation;
using KorvelCars.Presentation.Figures;

namespace KorvelCars.Content.Dialogs;

/// <summary>
/// The pieces the offer dialogs share, placed from the top centre of their parent (y grows down): pictures,
/// lines of text, amount pills and the buttons, a video button being marked with the video picture.
/// </summary>
public static class OfferParts
{
    public const string CaptionName = "Caption";
    public const string IconName = "Icon";
    public const string ListContentName = "Content";
    public const string NativeName = "Native Ad";
    public const string NativeCaption = "Ad";

    private static readonly Vector2 TopCentre = new(0.5f, 0f);

    /// <summary>
    /// Makes <paramref name="list"/> a vertical scrolling list on a panel of <paramref name="color"/>. Its rows go
    /// into its "Content", <paramref name="width"/> wide and hung from <paramref name="pivot"/> (the bottom left
    /// unless given); the dialog sets the content's height once it has made its rows.
    /// </summary>
    public static ScrollView Scrolling(SceneObject list, float width, Color32 color, Vector2 pivot = default)
    {
        Ui.Panel(list, color);
        list.AddComponent<Mask>();
        var content = new SceneObject(ListContentName, list, rect: true);
        RectTransform rect = content.RectTransform!;
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = pivot;
        rect.SizeDelta = new Vector2(width, 0);
        var scroll = list.AddComponent<ScrollView>();
        scroll.Content = rect;
        scroll.Horizontal = false;
        scroll.Vertical = true;
        return scroll;
    }

    /// <summary>The body of a dialog made by <see cref="DialogFrame"/>, where its own content goes.</summary>
    public static SceneObject Body(Dialog dialog) => dialog.SceneObject.Find(DialogFrame.WindowName + "/" + DialogFrame.BodyName)!;

    public static SceneObject CloseButton(Dialog dialog) => dialog.SceneObject.Find(DialogFrame.WindowName + "/" + DialogFrame.CloseName)!;

    /// <summary>An empty rect whose centre sits <paramref name="y"/> below the parent's top, <paramref name="x"/> off its middle.</summary>
    public static SceneObject At(string name, SceneObject parent, Vector2 size, float x, float y) =>
        Ui.Rect(name, parent, size, new Vector2(x, y), TopCentre);

    public static Image Picture(string name, SceneObject parent, Sprite? sprite, Vector2 size, float x, float y)
    {
        Image image = At(name, parent, size, x, y).AddComponent<Image>();
        image.Sprite = sprite;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }

    public static Label Line(string name, SceneObject parent, Vector2 size, float x, float y, int fontSize, Color32 color, Alignment alignment = Alignment.MiddleCenter) =>
        Ui.Label(At(name, parent, size, x, y), fontSize, color, alignment);

    /// <summary>A rounded strip in <paramref name="color"/> that frames an amount.</summary>
    public static SceneObject Pill(string name, SceneObject parent, Vector2 size, float x, float y, Color32 color)
    {
        SceneObject pill = At(name, parent, size, x, y);
        Ui.Panel(pill, color, catchesTouches: false);
        return pill;
    }

    /// <summary>The strip at the top of a reward that shows the balance it goes into: icon, "My Coins: " and the amount.</summary>
    public static (Image Icon, Label Title, Label Total) Balance(SceneObject body)
    {
        SceneObject balance = Pill("Balance", body, new Vector2(500, 64), 0, 36, Theme.PanelShade);
        Image icon = Picture("Total Icon", balance, null, new Vector2(48, 48), -210, 32);
        Label title = Line("Title", balance, new Vector2(220, 48), -70, 32, Theme.BodySize, Theme.Ink, Alignment.MiddleRight);
        Label total = Line("Total", balance, new Vector2(190, 48), 150, 32, Theme.BodySize, Theme.Ink, Alignment.MiddleLeft);
        // The balance follows the wallet while the dialog is open.
        total.SceneObject.AddComponent<BalanceFigure>().label = total;
        return (icon, title, total);
    }

    /// <summary>A themed button with its caption; with an icon the icon stands at its left and the caption beside it.</summary>
    public static Button Action(string name, SceneObject parent, Vector2 size, float x, float y, string caption, Color32 color, Sprite? icon = null)
    {
        SceneObject obj = At(name, parent, size, x, y);
        Image panel = Ui.Panel(obj, color);
        Button button = obj.AddComponent<Button>();
        button.TargetGraphic = panel;
        Label text = Ui.Localize(Ui.Text(CaptionName, obj, Theme.HeadingSize, Theme.InkOnDark), caption);
        if (icon is not null)
        {
            float side = size.Y - 28;
            Image mark = Ui.Rect(IconName, obj, new Vector2(side, side), new Vector2(20 + side / 2, 0), new Vector2(0f, 0.5f)).AddComponent<Image>();
            mark.Sprite = icon;
            mark.PreserveAspect = true;
            mark.RaycastTarget = false;
            RectTransform rect = text.SceneObject.RectTransform!;
            rect.SizeDelta = new Vector2(-(side + 20), 0);
            rect.AnchoredPosition = new Vector2((side + 20) / 2, 0);
        }
        return button;
    }

    public const string VideoReasonName = "Video Reason";

    /// <summary>A button that costs a video; greyed, with the reason beneath it, while no video can play; the offers leave room for that line.</summary>
    public static Button Video(string name, SceneObject parent, Vector2 size, float x, float y, string caption)
    {
        Button button = Action(name, parent, size, x, y, caption, Theme.Primary, GameArt.Get(World.Require(), OfferArt.VideoName));
        VideoOfferButton offer = button.SceneObject.AddComponent<VideoOfferButton>();
        offer.button = button;
        offer.reason = Ui.Localize(Line(VideoReasonName, parent, new Vector2(size.X + 80, 30), x, y + size.Y / 2 + 20, Theme.CaptionSize, Theme.Alert), AdsManager.NotReadyMessage);
        offer.reason.SceneObject.SetActive(false);
        return button;
    }

    /// <summary>The caption label of a button made by <see cref="Action"/>.</summary>
    public static Label CaptionOf(Button button) => button.SceneObject.Find(CaptionName)!.GetComponent<Label>()!;

    /// <summary>Where a native ad would show beneath the window; hidden, since the networks serve none.</summary>
    public static SceneObject NativeView(SceneObject root)
    {
        SceneObject view = Ui.Rect(NativeName, root, new Vector2(640, 180), new Vector2(0, -110), new Vector2(0.5f, 1f));
        Ui.Panel(view, Theme.Panel);
        Ui.Localize(Ui.Text(CaptionName, view, Theme.CaptionSize, Theme.Ink), NativeCaption);
        view.SetActive(false);
        return view;
    }

    public static Sprite Art(string name) => GameArt.Get(World.Require(), name);
}
