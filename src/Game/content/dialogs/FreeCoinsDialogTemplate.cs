/*
 * Builds the free-coins window and returns its root object. The balance row, the reward pill and
 * the video button are placed on the frame's body, and the parts whose content changes are stored
 * in FreeCoinsDialog's fields for it to fill and listen to.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using KorvelCars.Features.Dialogs;
using KorvelCars.Presentation;
using Types;
using static KorvelCars.Content.Dialogs.OfferParts;

namespace KorvelCars.Content.Dialogs;

/// <summary>The free-coins offer: the coins the player has, the coins a video pays, and the get button.</summary>
public static class FreeCoinsDialogTemplate
{
    public const string Title = "Free Coins";
    public const string GetName = "Get Button";
    public const string GetCaption = "Get";
    public const string Hint = "Short of coins? Watch a video for these:";
    public static readonly Vector2 WindowSize = new(620, 700);

    public static SceneObject Build()
    {
        FreeCoinsDialog dialog = DialogFrame.Build<FreeCoinsDialog>(DialogID.FreeCoins, Title, WindowSize);
        SceneObject root = dialog.SceneObject;
        SceneObject body = Body(dialog);
        // One coin sprite serves both the balance row and the reward pill.
        var coin = Art("icon_" + MoneyType.Coin);

        (Image icon, Label title, dialog.totalText) = Balance(body);
        // Balance knows nothing of the currency, so its icon gets the coin here.
        icon.Sprite = coin;
        dialog.titleText = title;

        Ui.Localize(Line("Hint", body, new Vector2(540, 40), 0, 110, Theme.CaptionSize, Theme.Ink), Hint);
        Picture("Heap", body, Art("heap_" + MoneyType.Coin), new Vector2(220, 190), 0, 230);
        SceneObject reward = Pill("Reward Pill", body, new Vector2(360, 80), 0, 370, Theme.Coin);
        // The icon ends at x -112 and the 260-wide label starts at -110, so the two sit side by
        // side.
        Picture("Icon", reward, coin, new Vector2(56, 56), -140, 40);
        dialog.rewardText = Line("Reward", reward, new Vector2(260, 70), 20, 40, Theme.TitleSize, Theme.Ink);

        dialog.getButton = Video(GetName, body, new Vector2(360, 96), 0, 470, GetCaption);
        dialog.closeButton = CloseButton(dialog);
        dialog.nativeView = NativeView(root);
        return root;
    }
}
