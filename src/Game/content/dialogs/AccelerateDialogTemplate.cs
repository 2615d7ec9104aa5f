/*
 * Builds the speed-up window and returns its root object. DialogFrame supplies the typed dialog
 * and frame, Body the area to fill, and Card the two matching panels that Build then completes
 * with a duration label and a button. Labels and buttons that the dialog works with are stored in
 * its fields on the way.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using KorvelCars.Features.Dialogs;
using KorvelCars.Presentation;
using Types;
using static KorvelCars.Content.Dialogs.OfferParts;

namespace KorvelCars.Content.Dialogs;

/// <summary>The speed-up offer: two cards side by side, a video or diamonds, each with how long it lasts.</summary>
public static class AccelerateDialogTemplate
{
    public const string Title = "Speed Up";
    public const string Hint = "Every car earns double";
    public const string VideoName = "Video Button";
    public const string VideoCaption = "Free";
    public const string DiamondName = "Diamond Button";
    public static readonly Vector2 WindowSize = new(640, 640);
    /// <summary>
    /// Card derives its centre from this height, but the contents sit at fixed heights of 100, 200
    /// and 310 and do not follow a change.
    /// </summary>
    private static readonly Vector2 CardSize = new(270, 390);

    public static SceneObject Build()
    {
        AccelarateDialog dialog = DialogFrame.Build<AccelarateDialog>(DialogID.Accelerate, Title, WindowSize);
        SceneObject root = dialog.SceneObject;
        SceneObject body = Body(dialog);

        Picture("Bolt", body, Art(OfferArt.BoltName), new Vector2(40, 60), -180, 36);
        Ui.Localize(Line("Hint", body, new Vector2(400, 48), 20, 36, Theme.HeadingSize, Theme.Ink), Hint);

        SceneObject video = Card("Video Card", body, -140, Art(OfferArt.VideoName));
        dialog.videoDurationText = Line("Duration", video, new Vector2(240, 48), 0, 200, Theme.BodySize, Theme.Ink);
        dialog.videoButton = Video(VideoName, video, new Vector2(230, 88), 0, 310, VideoCaption);

        SceneObject diamonds = Card("Diamond Card", body, 140, Art("icon_" + MoneyType.Diamond));
        dialog.diamondDurationText = Line("Duration", diamonds, new Vector2(240, 48), 0, 200, Theme.BodySize, Theme.Ink);
        dialog.diamondButton = Action(DiamondName, diamonds, new Vector2(230, 88), 0, 310, "", Theme.DiamondShade, Art("icon_" + MoneyType.Diamond));
        // The price is written on the diamond button itself, through its caption label.
        dialog.priceText = CaptionOf(dialog.diamondButton);
        return root;
    }

    private static SceneObject Card(string name, SceneObject body, float x, Engine.Rendering.Sprite icon)
    {
        // Adding half the height to 100 puts the card's top edge at 100, with its centre at 295.
        // At x -140 and 140, the 270-wide cards leave a gap of 10.
        SceneObject card = Pill(name, body, CardSize, x, 100 + CardSize.Y / 2, Theme.PanelShade);
        Picture(IconName, card, icon, new Vector2(110, 110), 0, 100);
        return card;
    }
}
