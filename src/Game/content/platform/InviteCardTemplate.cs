/*
 * Builds the card and registers it as a template. Build lays out the fixed texts and the car
 * picture, then hands ShotcutMannager the two labels that vary with the player, together with the
 * canvas and the panel. A World must exist when Build runs, since the car picture is looked up in
 * it.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using KorvelCars.Backend;
using static KorvelCars.Content.Dialogs.OfferParts;

namespace KorvelCars.Content.Platform;

/// <summary>
/// The invite card the invite tab saves as a picture: the game's name and its best car, the player's code
/// large, and the link. Hidden; it shows over everything only for the frames of its capture.
/// </summary>
public static class InviteCardTemplate
{
    public const string Heading = "Join my team on KorvelCars";
    public static readonly Vector2 CardSize = new(600, 760);

    public static void Register(World world) => world.Resources.RegisterTemplate(ShotcutMannager.TemplatePath, Build);

    public static SceneObject Build()
    {
        var root = new SceneObject(ShotcutMannager.ObjectName, rect: true);
        root.RectTransform!.Stretch();
        Canvas canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = Layers.Alerts + 10;
        ShotcutMannager card = root.AddComponent<ShotcutMannager>();

        SceneObject panel = Ui.Rect("Invite Panel", root, CardSize, Vector2.Zero, new Vector2(0.5f, 0.5f));
        Ui.Panel(panel, Theme.Panel);
        Ui.Localize(Line("Title", panel, new Vector2(540, 60), 0, 60, Theme.TitleSize, Theme.PrimaryShade), "KorvelCars");
        Ui.Localize(Line("Heading", panel, new Vector2(540, 50), 0, 120, Theme.BodySize, Theme.Ink), Heading);
        // The number of car levels names the picture, padded to two digits: 8 would give car_08
        // and 12 would give car_12.
        Picture("Car", panel, GameArt.Get(World.Require(), $"car_{CarStyle.Levels:00}"), new Vector2(440, 220), 0, 270);
        Ui.Localize(Line("Code Label", panel, new Vector2(540, 40), 0, 430, Theme.CaptionSize, Theme.Ink), Cash.CashDialogTemplate.CodeLabel);
        SceneObject codeBox = Pill("Code Box", panel, new Vector2(440, 110), 0, 510, Theme.PanelShade);
        card.codeText = Line("Code", codeBox, new Vector2(420, 96), 0, 55, Theme.TitleSize, Theme.Ink);
        card.linkText = Line("Link", panel, new Vector2(560, 80), 0, 640, Theme.SmallSize, Theme.DiamondShade);
        card.linkText.Wrap = true;

        card.canvas = canvas;
        // Taken from the panel and not from the stretched root, so it measures the 600 by 760 card
        // without the screen around it.
        card.rect = panel.RectTransform;
        card.invitePanel = panel;
        // Despite its name this field receives the root object, the same one that is switched off
        // below.
        card.shotcutCamera = root;
        root.SetActive(false);
        return root;
    }
}
