/*
 * Builds the welcome-back dialog: DialogFrame makes the window, OfferParts places the pieces in
 * its body, and the label and buttons are stored on OfflineDialog for it to use. Positions are
 * element centres, measured down from the parent's top and sideways from its middle.
 */
using System.Numerics;
using Engine.Core;
using KorvelCars.Features.Dialogs;
using KorvelCars.Presentation;
using Types;
using static KorvelCars.Content.Dialogs.OfferParts;

namespace KorvelCars.Content.Dialogs;

/// <summary>The welcome back: what the cars earned while the player was away, to collect or to double.</summary>
public static class OfflineDialogTemplate
{
    public const string Title = "Welcome Back";
    public const string Hint = "Your cars kept earning while you were away";
    public const string CollectName = "Collect Button";
    public const string CollectCaption = "Collect";
    public const string DoubleName = "Double Button";
    public const string DoubleCaption = "x2";
    public static readonly Vector2 WindowSize = new(620, 660);

    public static SceneObject Build()
    {
        OfflineDialog dialog = DialogFrame.Build<OfflineDialog>(DialogID.Offline, Title, WindowSize);
        SceneObject root = dialog.SceneObject;
        SceneObject body = Body(dialog);

        Ui.Localize(Line("Hint", body, new Vector2(540, 48), 0, 36, Theme.BodySize, Theme.Ink), Hint);
        // The enum name completes the picture's key, giving heap_Coin, so renaming the MoneyType
        // member changes the lookup.
        Picture("Heap", body, Art("heap_" + MoneyType.Coin), new Vector2(240, 210), 0, 180);
        SceneObject earnings = Pill("Earnings Pill", body, new Vector2(440, 84), 0, 330, Theme.Coin);
        // The parent is the pill, not the body: y 42 is half the pill's height of 84.
        dialog.earningsText = Line("Earnings", earnings, new Vector2(420, 70), 0, 42, Theme.TitleSize, Theme.Ink);

        // At 240 wide, the buttons span -255 to -15 and 15 to 255, a gap of 30.
        dialog.collectButton = Action(CollectName, body, new Vector2(240, 96), -135, 440, CollectCaption, Theme.Accent);
        dialog.doubleButton = Video(DoubleName, body, new Vector2(240, 96), 135, 440, DoubleCaption);
        return root;
    }
}
