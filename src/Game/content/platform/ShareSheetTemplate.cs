/*
 * Builds the share sheet and connects it to its ShareSheet component. The title and the text stay
 * empty here, as the component holds their labels, and it also receives the copy, mail and close
 * buttons; only the cancel button is wired on the spot.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using KorvelCars.Platform;
using static KorvelCars.Content.Dialogs.OfferParts;

namespace KorvelCars.Content.Platform;

/// <summary>The share sheet: a panel rising from the bottom over a dimmed screen, with the text and its two ways out.</summary>
public static class ShareSheetTemplate
{
    public const string CopyCaption = "Copy text";
    public const string MailCaption = "E-mail";
    public const string CloseCaption = "Cancel";
    public static readonly Vector2 PanelSize = new(700, 520);

    public static SceneObject Build()
    {
        var root = new SceneObject(ShareSheet.ObjectName, rect: true);
        root.RectTransform!.Stretch();
        root.AddComponent<Canvas>().SortOrder = Layers.Notices + 10;
        ShareSheet sheet = root.AddComponent<ShareSheet>();

        SceneObject dim = Ui.Fill("Dim", root);
        Ui.Panel(dim, Theme.Dim);
        // The whole dim layer is the close button, so a tap outside the panel counts as closing;
        // the panel is added later and lies over it.
        sheet.buttonClose = dim.AddComponent<Button>();

        // Half the height plus 20 above the bottom edge puts the centre at -280, so the panel
        // spans -540 to -20.
        SceneObject panel = Ui.Rect("Panel", root, PanelSize, new Vector2(0, -PanelSize.Y / 2 - 20), new Vector2(0.5f, 1f));
        Ui.Panel(panel, Theme.Panel);
        sheet.titleText = Line("Title", panel, new Vector2(600, 60), 0, 50, Theme.TitleSize, Theme.Ink);
        SceneObject textBox = Pill("Text Box", panel, new Vector2(640, 200), 0, 190, Theme.PanelShade);
        sheet.contentText = Line("Text", textBox, new Vector2(600, 180), 0, 100, Theme.CaptionSize, Theme.Ink, Alignment.MiddleLeft);
        sheet.contentText.Wrap = true;
        sheet.buttonCopy = Action("Copy Button", panel, new Vector2(300, 96), -160, 360, CopyCaption, Theme.Primary);
        sheet.buttonMail = Action("Mail Button", panel, new Vector2(300, 96), 160, 360, MailCaption, Theme.DiamondShade);
        Button cancel = Action("Cancel Button", panel, new Vector2(300, 72), 0, 460, CloseCaption, Theme.PanelEdge);
        CaptionOf(cancel).FontSize = Theme.BodySize;
        // No field of the sheet holds this button, so its listener has to be attached here or a
        // click would do nothing.
        cancel.OnClick.AddListener(sheet.Close);
        return root;
    }
}
