/*
 * Builds the lucky wheel dialog's objects and stores the parts that LuckyDialog works with in its
 * fields. Prizes belong on a strip behind a masked window five tiles wide, and one inactive tile
 * on the root serves as their pattern. Build adds things from back to front: the frame before the
 * window, the pointer after it, the touch mask last. The pictures must already be registered,
 * which FeatureDialogTemplates does before it registers Build.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using KorvelCars.Content.Dialogs;
using KorvelCars.Features.Lottery;
using KorvelCars.Presentation;
using Types;
using static KorvelCars.Content.Dialogs.OfferParts;

namespace KorvelCars.Content.Features;

/// <summary>
/// The lucky wheel: today's spins, the strip's window in its bulb frame with the pointer over the middle
/// tile, and the free (or video) and diamond buttons. A clear mask over everything blocks input during a spin.
/// </summary>
public static class LuckyDialogTemplate
{
    public const string Title = "Lucky Wheel";
    public const string RestCaption = "Spins left today";
    public const string Hint = "Prizes grow with your level";
    public const string FreeCaption = "Free";
    public const string VideoCaption = "Spin";
    public const string FreeName = "Free Button";
    public const string DiamondName = "Diamond Button";
    public const string WindowName = "Strip Window";
    public const string StripName = "Strip";
    public const string MaskName = "Touch Mask";
    public static readonly Vector2 WindowSize = new(680, 820);
    public const float Spacing = 10f;
    /// <summary>
    /// Five tiles of 112, four gaps of 10 and a margin of 12 at each end give 624. The frame and
    /// the bulbs are laid out from this width too.
    /// </summary>
    private const float ListWidth = 5 * LuckyArt.TileWidth + 4 * Spacing + 24;

    public static SceneObject Build()
    {
        World world = World.Require();
        LuckyDialog dialog = DialogFrame.Build<LuckyDialog>(DialogID.Lucky, Title, WindowSize);
        SceneObject root = dialog.SceneObject;
        SceneObject body = Body(dialog);

        Ui.Localize(Line("Rest Caption", body, new Vector2(330, 48), -110, 36, Theme.BodySize, Theme.Ink, Alignment.MiddleRight), RestCaption);
        SceneObject rest = Pill("Rest", body, new Vector2(150, 56), 150, 36, Theme.Accent);
        dialog.restText = Line("Text", rest, new Vector2(140, 50), 0, 28, Theme.HeadingSize, Theme.InkOnDark);

        Image frame = Picture("Frame", body, Art(LuckyArt.FrameName), new Vector2(ListWidth + 24, 222), 0, 220);
        frame.PreserveAspect = false;
        frame.Type = ImageType.Sliced;
        for (int i = 0; i < 11; i++)
        {
            // Spreads 11 bulbs evenly, from -300 in steps of 60 to 300. Dividing by 10, the number
            // of gaps, puts a bulb at both ends.
            float x = -ListWidth / 2 + 12 + i * (ListWidth - 24) / 10;
            Picture("Bulb", frame.SceneObject, Art(LuckyArt.BulbName), new Vector2(16, 16), x, 9);
            Picture("Bulb", frame.SceneObject, Art(LuckyArt.BulbName), new Vector2(16, 16), x, 213);
        }
        SceneObject window = At(WindowName, body, new Vector2(ListWidth, LuckyArt.TileHeight + 30), 0, 220);
        Image windowPanel = window.AddComponent<Image>();
        windowPanel.Color = Theme.Backdrop;
        windowPanel.RaycastTarget = false;
        window.AddComponent<Mask>();
        dialog.window = window.RectTransform!;
        var strip = new SceneObject(StripName, window, rect: true);
        RectTransform stripRect = strip.RectTransform!;
        // Anchored and pivoted at the left middle, the strip starts at the window's left edge with
        // zero width. Widening it extends it to the right, and its anchored x is the offset of its
        // left edge.
        stripRect.AnchorMin = stripRect.AnchorMax = stripRect.Pivot = new Vector2(0f, 0.5f);
        stripRect.SizeDelta = new Vector2(0, LuckyArt.TileHeight);
        dialog.strip = stripRect;
        dialog.spaceWidth = Spacing;
        // Covers y 86 to 134. The arrow's tip is 44 down in the picture, so it ends at 130,
        // exactly the window's top edge.
        Picture("Pointer", body, Art(LuckyArt.PointerName), new Vector2(56, 48), 0, 110);

        Ui.Localize(Line("Hint", body, new Vector2(560, 44), 0, 390, Theme.BodySize, Theme.PrimaryShade), Hint);

        Button free = Action(FreeName, body, new Vector2(270, 110), -150, 500, FreeCaption, Theme.Primary);
        Label freeLabel = CaptionOf(free);
        dialog.freeLabel = freeLabel.SceneObject;
        // One button carries two faces, the plain caption and this icon with text. They share the
        // space, so one must be off while the other is on; the template starts with the free face.
        SceneObject video = Ui.Fill("Video", free.SceneObject);
        Picture(IconName, video, Art(OfferArt.VideoName), new Vector2(64, 64), -70, 55);
        Ui.Localize(Line(CaptionName, video, new Vector2(150, 60), 40, 55, Theme.HeadingSize, Theme.InkOnDark), VideoCaption);
        video.SetActive(false);
        dialog.videoIcon = video;
        dialog.freeButton = free;

        dialog.diamondButton = Action(DiamondName, body, new Vector2(270, 110), 150, 500, "", Theme.DiamondShade, Art("icon_" + MoneyType.Diamond));
        dialog.priceText = CaptionOf(dialog.diamondButton);

        dialog.itemTemplate = BuildTile(root, world);

        SceneObject mask = Ui.Fill(MaskName, root);
        Image blocker = mask.AddComponent<Image>();
        // Fully transparent yet still a raycast target, so it catches touches without being seen.
        // It has to be the root's last child to lie above the buttons.
        blocker.Color = Color32.Transparent;
        dialog.touchMask = mask;
        return root;
    }

    private static LuckyItem BuildTile(SceneObject root, World world)
    {
        SceneObject tile = Ui.Rect("Tile Template", root, new Vector2(LuckyArt.TileWidth, LuckyArt.TileHeight), Vector2.Zero);
        tile.SetActive(false);
        LuckyItem item = tile.AddComponent<LuckyItem>();
        Image background = tile.AddComponent<Image>();
        background.RaycastTarget = false;
        item.background = background;
        // Keeps the order of TileTypes: index 0 is the coin background, index 1 the diamond one.
        item.bgList = [.. LuckyArt.TileTypes.Select(t => (Sprite?)GameArt.Get(world, LuckyArt.TileName(t)))];
        item.icon = Picture(IconName, tile, null, new Vector2(92, 80), 0, 58);
        // The y of 123 is the middle of the plate that LuckyArt.Tile paints from 106 to 140, so
        // the two must be moved together.
        item.amountText = Line("Amount", tile, new Vector2(LuckyArt.TileWidth - 24, 32), 0, LuckyArt.TileHeight - 27, Theme.CaptionSize, Theme.InkOnDark);
        item.amountText.BestFit = true;
        item.amountText.MinFontSize = 14;
        item.amountText.MaxFontSize = Theme.CaptionSize;
        return item;
    }
}
