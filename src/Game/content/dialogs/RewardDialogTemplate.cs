/*
 * Builds the reward dialog and stores on RewardDialog the icons, labels, pills and buttons it
 * works with. The pieces go down the body in order of their y, while the native ad view hangs from
 * the root because it belongs outside the window. Pictures that depend on the reward start without
 * a sprite.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using KorvelCars.Features.Dialogs;
using KorvelCars.Presentation;
using Types;
using static KorvelCars.Content.Dialogs.OfferParts;

namespace KorvelCars.Content.Dialogs;

/// <summary>The reward dialog: the balance the gain went into, the gain on its money's banner, and the double button.</summary>
public static class RewardDialogTemplate
{
    public const string Title = "Reward";
    public const string DoubleName = "Double Button";
    public const string DoubleCaption = "Double";
    public static readonly Vector2 WindowSize = new(620, 760);

    public static SceneObject Build()
    {
        RewardDialog dialog = DialogFrame.Build<RewardDialog>(DialogID.Reward, Title, WindowSize);
        SceneObject root = dialog.SceneObject;
        SceneObject body = Body(dialog);

        (dialog.totalIcon, dialog.titleText, dialog.totalText) = Balance(body);

        dialog.cashTotal = Pill("Cash Total", body, new Vector2(220, 44), 0, 100, Theme.Primary);
        dialog.cashTotalText = Line("Text", dialog.cashTotal, new Vector2(200, 40), 0, 22, Theme.CaptionSize, Theme.InkOnDark);

        dialog.rewardIcon = Picture("Reward Icon", body, null, new Vector2(150, 150), 0, 210);
        dialog.rewardBanner = Picture("Reward Banner", body, null, new Vector2(420, 140), 0, 340);
        // A child of the banner, so y 70 is the middle of its 140 height. Shifted 50 right and 280
        // wide, the text spans -90 to 190 and leaves the banner's left 120 free.
        dialog.rewardText = Line("Reward", dialog.rewardBanner.SceneObject, new Vector2(280, 80), 50, 70, Theme.TitleSize, Theme.InkOnDark);

        dialog.cashCurrent = Pill("Cash Current", body, new Vector2(300, 44), 0, 430, Theme.Primary);
        dialog.cashCurrentText = Line("Text", dialog.cashCurrent, new Vector2(280, 40), 0, 22, Theme.CaptionSize, Theme.InkOnDark);

        dialog.doubleButton = Video(DoubleName, body, new Vector2(360, 96), 0, 530, DoubleCaption);
        dialog.closeButton = CloseButton(dialog);
        dialog.nativeView = NativeView(root);
        return root;
    }
}
