/*
 * Fills the cash window's invite page from top to bottom and stores in CashDialog the labels,
 * buttons and input that it drives. Build receives a dialog and a page that already exist, so both
 * must be made before it runs. Fixed captions go through Ui.Localize or straight into the buttons,
 * while labels with changing values are only created here and left for the dialog to fill.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using KorvelCars.Backend.Cash;
using static KorvelCars.Content.Cash.CashParts;
using static KorvelCars.Content.Dialogs.OfferParts;

namespace KorvelCars.Content.Cash;

/// <summary>The invite tab: the own code and link to copy, the counts, the share button, the inviter's code and the new player's gift.</summary>
public static class CashInviteTemplate
{
    public static void Build(CashDialog dialog, SceneObject page)
    {
        dialog.inviteRoot = page;

        Ui.Localize(Line("Code Label", page, new Vector2(560, 40), 0, 30, Theme.BodySize, Theme.Ink), CashDialogTemplate.CodeLabel);
        SceneObject codeBox = Pill("Code Box", page, new Vector2(600, 96), 0, 100, Theme.PanelShade);
        dialog.inviteCode = Line("Code", codeBox, new Vector2(380, 80), -90, 48, Theme.TitleSize, Theme.Ink);
        // The label spans -280 to 100 and the 150-wide button 125 to 275, so both fit the 600-wide
        // box with a gap of 25. The link box repeats this split.
        dialog.buttonCopyCode = Small("Copy Code", codeBox, 200, 48);

        SceneObject linkBox = Pill("Link Box", page, new Vector2(600, 80), 0, 200, Theme.PanelShade);
        dialog.invitePath = Line("Link", linkBox, new Vector2(380, 64), -90, 40, Theme.SmallSize, Theme.Ink);
        dialog.buttonCopyUrl = Small("Copy Link", linkBox, 200, 40);

        Ui.Localize(Line("Count Label", page, new Vector2(280, 40), -150, 280, Theme.CaptionSize, Theme.Ink), CashDialogTemplate.CountLabel);
        dialog.inviteCount = Line("Count", page, new Vector2(280, 56), -150, 326, Theme.TitleSize, Theme.PrimaryShade);
        Ui.Localize(Line("Reward Label", page, new Vector2(280, 40), 150, 280, Theme.CaptionSize, Theme.Ink), CashDialogTemplate.RewardLabel);
        dialog.totalReward = Line("Reward", page, new Vector2(280, 56), 150, 326, Theme.TitleSize, Theme.DiamondShade);

        dialog.invitorReward = Line("Invite Reward", page, new Vector2(560, 60), 0, 400, Theme.BodySize, Theme.Ink);
        dialog.buttonInviteFriend = Action("Invite Button", page, new Vector2(340, 96), -130, 480, CashDialogTemplate.InviteFriendCaption, Theme.Primary);
        dialog.buttonSaveCard = Action("Save Card Button", page, new Vector2(230, 96), 175, 480, CashDialogTemplate.SaveCardCaption, Theme.DiamondShade);

        // Groups the reward line, the code input and its button under one object, so the dialog
        // can address the whole block through invitorField.
        SceneObject field = At("Invitor Field", page, new Vector2(600, 150), 0, 630);
        dialog.invitorField = field;
        dialog.inputReward = Line("Input Reward", field, new Vector2(600, 40), 0, 24, Theme.CaptionSize, Theme.Ink);
        dialog.inputInvitor = Input("Invitor Code", field, new Vector2(400, 80), -100, 100, CashDialogTemplate.CodeHint, 16);
        dialog.buttonInvitor = Action("Invitor Button", field, new Vector2(170, 80), 210, 100, CashDialogTemplate.InvitorCaption, Theme.Accent);

        SceneObject gift = Pill("Gift", page, new Vector2(600, 110), 0, 790, Theme.PanelShade);
        Ui.Localize(Line("Gift Label", gift, new Vector2(300, 48), -130, 55, Theme.BodySize, Theme.Ink), CashDialogTemplate.GiftCaption);
        dialog.buttonGet = Action("Get Button", gift, new Vector2(220, 80), 170, 55, "", Theme.Alert);
        // The button's own caption doubles as textTime, so text written there appears on the
        // button itself.
        dialog.textTime = CaptionOf(dialog.buttonGet);
        // The page is left switched off, so it stays unseen until something activates it.
        page.SetActive(false);
    }

    private static Button Small(string name, SceneObject parent, float x, float y)
    {
        Button button = Action(name, parent, new Vector2(150, 60), x, y, CashDialogTemplate.CopyCaption, Theme.Accent);
        // Action takes no font size here, so the caption is resized after the button exists.
        CaptionOf(button).FontSize = Theme.CaptionSize;
        return button;
    }
}
