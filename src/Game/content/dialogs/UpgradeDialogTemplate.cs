/*
 * Builds the lucky-upgrade dialog as two columns, centred 160 left and right of the middle, with
 * an arrow between them and a video button below. Both car pictures start without a sprite and
 * both level lines without text; they are stored on UpgradeDialog together with the button.
 */
using System.Numerics;
using Engine.Core;
using KorvelCars.Features.Dialogs;
using KorvelCars.Presentation;
using Types;
using static KorvelCars.Content.Dialogs.OfferParts;

namespace KorvelCars.Content.Dialogs;

/// <summary>The jump offer: the merged car, an arrow, the car one level up, and the video button.</summary>
public static class UpgradeDialogTemplate
{
    public const string Title = "Lucky Upgrade";
    public const string Hint = "Watch a video to lift your car one more level";
    public const string JumpName = "Jump Button";
    public const string JumpCaption = "Upgrade";
    public static readonly Vector2 WindowSize = new(640, 600);
    private static readonly Vector2 CarSize = new(220, 132);

    public static SceneObject Build()
    {
        UpgradeDialog dialog = DialogFrame.Build<UpgradeDialog>(DialogID.Upgrade, Title, WindowSize);
        SceneObject root = dialog.SceneObject;
        SceneObject body = Body(dialog);

        Ui.Localize(Line("Hint", body, new Vector2(560, 40), 0, 30, Theme.CaptionSize, Theme.Ink), Hint);
        // Each back covers 50 to 290 downwards, enough for the car (74 to 206) and the level line
        // (228 to 272). The backs are made first, so the pieces that overlap them are later
        // siblings.
        Pill("Current Back", body, new Vector2(250, 240), -160, 170, Theme.PanelShade);
        Pill("Next Back", body, new Vector2(250, 240), 160, 170, Theme.Coin);
        dialog.currentIcon = Picture("Current Icon", body, null, CarSize, -160, 140);
        dialog.nextIcon = Picture("Next Icon", body, null, CarSize, 160, 140);
        Picture("Arrow", body, Art(OfferArt.ArrowName), new Vector2(72, 48), 0, 140);
        dialog.currentText = Line("Current Level", body, new Vector2(240, 44), -160, 250, Theme.CaptionSize, Theme.Ink);
        dialog.nextText = Line("Next Level", body, new Vector2(240, 44), 160, 250, Theme.CaptionSize, Theme.Ink);

        // Video puts its reason line at 370 + 48 + 20 = 438, inside the window's 600 height.
        dialog.jumpButton = Video(JumpName, body, new Vector2(360, 96), 0, 370, JumpCaption);
        return root;
    }
}
