/*
 * Assembles the assistant dialog's object tree and hands its working parts to the AssistantDialog
 * component through fields. Build makes the frame, fills the body, then adds three inactive
 * templates (head, reward row, skill row), the flower panel and the flower burst to the root. In
 * the helpers that take x and y, x counts from the parent's middle and y from its top down to the
 * element's centre. Pictures are looked up by name, so AssistantArt must be registered before
 * Build runs.
 */
using System.Numerics;
using Engine.Core;
using Engine.Particles;
using Engine.Rendering;
using Engine.UI;
using KorvelCars.Content.Dialogs;
using KorvelCars.Content.Effects;
using KorvelCars.Features.Assistant;
using KorvelCars.Presentation;
using Types;
using static KorvelCars.Content.Dialogs.OfferParts;

namespace KorvelCars.Content.Features;

/// <summary>
/// The assistant dialog: the row of heads, the selected assistant in her costume beside her name, intimacy
/// and the flower button, the two tabs over their scrolling lists, the flower panel and the flowers' burst.
/// </summary>
public static class AssistantDialogTemplate
{
    public const string Title = "Assistants";
    public const string GiveCaption = "Give";
    public const string IntimacyCaption = "Intimacy";
    public const string SkillsCaption = "Skills";
    public const string CollectCaption = "Collect";
    public const string PanelTitle = "More Flowers";
    public const string PanelHint = "Watch a video for more flowers";
    public const string PanelCaption = "Get";
    public const string GiveName = "Give Button";
    public const string IntimacyTabName = "Intimacy Tab";
    public const string SkillTabName = "Skill Tab";
    public const string FlowerPanelName = "Flower Panel";
    public const string FlowerGetName = "Get Button";
    public const string CollectName = "Collect Button";
    public const int Flowers = 10;
    public static readonly Vector2 WindowSize = new(700, 1220);
    public static readonly Vector2 HeadSize = new(116, 134);
    public static readonly Vector2 RewardRowSize = new(600, 100);
    public static readonly Vector2 SkillRowSize = new(600, 124);
    /// <summary>
    /// Top edge of both pages within the body. The tabs are centred at y 600 and are 72 high, so
    /// they end at 636 and leave a gap of 4; moving or enlarging them means changing this too.
    /// </summary>
    private const float PageTop = 640;

    public static SceneObject Build()
    {
        World world = World.Require();
        AssistantDialog dialog = DialogFrame.Build<AssistantDialog>(DialogID.Assistant, Title, WindowSize);
        SceneObject root = dialog.SceneObject;
        SceneObject body = Body(dialog);
        float bodyHeight = WindowSize.Y - DialogFrame.HeaderHeight - 48;

        dialog.headList = At("Heads", body, new Vector2(640, HeadSize.Y), 0, 72);
        dialog.headSpacing = 10;

        // The stage covers y 160 to 560 of the body. Its children are placed from its own top, so
        // y 200 is its middle, and the hearts are added after the costume so that they are drawn
        // over it.
        SceneObject stage = Pill("Stage", body, new Vector2(250, 400), -190, 360, Theme.PanelShade);
        dialog.showPicture = Picture("Costume", stage, null, new Vector2(228, 380), 0, 200);
        dialog.heartParticles = Hearts(stage);

        dialog.nameText = Line("Name", body, new Vector2(330, 56), 150, 200, Theme.TitleSize, Theme.Ink);
        Picture("Heart", body, Art(AssistantArt.HeartName), new Vector2(56, 50), 60, 280);
        dialog.intimacyText = Line("Intimacy", body, new Vector2(200, 50), 190, 280, Theme.HeadingSize, Theme.Alert, Alignment.MiddleLeft);
        dialog.iconFlower = Picture("Flower", body, Art(AssistantArt.FlowerName), new Vector2(48, 60), 60, 350).RectTransform;
        dialog.flowerText = Line("Stock", body, new Vector2(200, 50), 190, 350, Theme.HeadingSize, Theme.Ink, Alignment.MiddleLeft);
        dialog.showButton = Action(GiveName, body, new Vector2(270, 96), 150, 460, GiveCaption, Theme.Primary, Art(AssistantArt.FlowerName));

        // At 300 wide and 158 either side of the middle, the tabs span -308 to -8 and 8 to 308,
        // inside the 640-wide pages. Both pages take the same rectangle, so showing one means
        // hiding the other.
        dialog.intimacyTab = Tab(IntimacyTabName, body, -158, IntimacyCaption);
        dialog.skillTab = Tab(SkillTabName, body, 158, SkillsCaption);
        (dialog.intimacyPage, dialog.intimacyList) = Page("Intimacy Page", body, bodyHeight);
        (dialog.skillPage, dialog.skillList) = Page("Skill Page", body, bodyHeight);
        dialog.rowSpacing = 10;

        // The templates hang on the root and not in the lists, so work on a list's children does
        // not touch them.
        dialog.headTemplate = BuildHead(root);
        dialog.intimacyTemplate = BuildRewardRow(root);
        dialog.skillTemplate = BuildSkillRow(root, world);
        BuildFlowerPanel(dialog, root);
        dialog.flowersEffect = FlowerBurst(root);
        return root;
    }

    private static Button Tab(string name, SceneObject body, float x, string caption)
    {
        Button tab = Action(name, body, new Vector2(300, 72), x, 600, caption, Theme.PanelShade);
        CaptionOf(tab).Color = Theme.Ink;
        tab.TargetGraphic = tab.SceneObject.GetComponent<Image>();
        return tab;
    }

    private static (SceneObject Page, SceneObject List) Page(string name, SceneObject body, float bodyHeight)
    {
        // Fills the body from PageTop to its bottom edge. For a body 1000 high the height is 360
        // and the centre is at 820, so the page runs from 640 to 1000. The second value returned
        // is the scroll content's object, the parent for rows, not the page itself.
        float height = bodyHeight - PageTop;
        SceneObject page = At(name, body, new Vector2(640, height), 0, PageTop + height / 2);
        return (page, Scrolling(page, 640, Theme.PanelShade).Content!.Owner);
    }

    private static AssistantItem BuildHead(SceneObject root)
    {
        SceneObject obj = Ui.Rect("Head Template", root, HeadSize, Vector2.Zero);
        // Switched off before the component is added, so AssistantItem does not wake while its
        // fields are still unset. The other two row builders keep the same order.
        obj.SetActive(false);
        AssistantItem item = obj.AddComponent<AssistantItem>();
        Image frame = Ui.Panel(obj, Theme.Panel);
        Button select = obj.AddComponent<Button>();
        select.TargetGraphic = frame;
        item.selectButton = select;
        item.head = Picture("Head", obj, null, new Vector2(96, 96), 0, 56);
        item.conditionText = Line("Condition", obj, new Vector2(HeadSize.X - 6, 30), 0, 116, Theme.SmallSize - 2, Theme.Ink);
        // Lets a long condition shrink to size 12 to stay inside the 110-wide line; the upper
        // limit equals the normal size, so short text does not grow.
        item.conditionText.BestFit = true;
        item.conditionText.MinFontSize = 12;
        item.conditionText.MaxFontSize = Theme.SmallSize - 2;
        return item;
    }

    private static IntimacyItem BuildRewardRow(SceneObject root)
    {
        SceneObject row = Ui.Rect("Reward Template", root, RewardRowSize, Vector2.Zero);
        Ui.Panel(row, Theme.Panel, catchesTouches: false);
        row.SetActive(false);
        IntimacyItem item = row.AddComponent<IntimacyItem>();
        // Left edge and middle height of the row, -300 and 50, because x counts from the row's
        // centre and y from its top. The heart at left + 56 thus has its centre at -244.
        float left = -RewardRowSize.X / 2;
        float middle = RewardRowSize.Y / 2;
        Picture("Heart", row, Art(AssistantArt.HeartName), new Vector2(64, 58), left + 56, middle);
        item.thresholdText = Line("Threshold", row, new Vector2(60, 40), left + 56, middle - 2, Theme.CaptionSize, Theme.InkOnDark);
        // The money and costume pictures are centred on the same point, so they would overlap if
        // both were shown.
        item.moneyPicture = Picture("Money", row, null, new Vector2(90, 80), left + 160, middle);
        item.costumePicture = Picture("Costume", row, null, new Vector2(60, 92), left + 160, middle);
        item.amountText = Line("Amount", row, new Vector2(150, 44), left + 290, middle, Theme.BodySize, Theme.Ink, Alignment.MiddleLeft);
        Button button = Action("Reward Button", row, new Vector2(180, 70), RewardRowSize.X / 2 - 104, middle, "", Theme.Accent);
        item.button = button;
        item.buttonText = CaptionOf(button);
        item.buttonText.FontSize = Theme.BodySize;
        return item;
    }

    private static SkillItem BuildSkillRow(SceneObject root, World world)
    {
        SceneObject row = Ui.Rect("Skill Template", root, SkillRowSize, Vector2.Zero);
        Ui.Panel(row, Theme.Panel, catchesTouches: false);
        row.SetActive(false);
        SkillItem item = row.AddComponent<SkillItem>();
        float left = -SkillRowSize.X / 2;
        item.icon = Picture("Icon", row, null, new Vector2(90, 90), left + 60, SkillRowSize.Y / 2);
        item.descText = Line("Desc", row, new Vector2(270, 70), left + 250, 42, Theme.SmallSize, Theme.Ink, Alignment.MiddleLeft);
        item.descText.BestFit = true;
        item.descText.MinFontSize = 14;
        item.descText.MaxFontSize = Theme.SmallSize;
        SceneObject bar = Pill("Bar", row, new Vector2(270, 20), left + 250, 96, Theme.Ink.WithAlpha(60));
        Image fill = Ui.Fill("Fill", bar).AddComponent<Image>();
        fill.Sprite = GameArt.Get(world, UiArt.RoundName);
        // The bar grows by cutting the fill sprite horizontally, not by resizing the object, so
        // the fill keeps the bar's full size at any value.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.Color = Theme.Coin;
        fill.RaycastTarget = false;
        item.fill = fill;
        Button collect = Action(CollectName, row, new Vector2(170, 96), SkillRowSize.X / 2 - 100, SkillRowSize.Y / 2, CollectCaption, Theme.Primary);
        item.collectButton = collect;
        Label caption = CaptionOf(collect);
        caption.FontSize = Theme.CaptionSize;
        RectTransform captionRect = caption.SceneObject.RectTransform!;
        // The caption is stretched over the button, so -48 makes it 48 high in a button of 96.
        // Moving it 22 down puts its centre at y 70, which leaves the upper half to the amount at
        // y 30.
        captionRect.SizeDelta = new Vector2(0, -48);
        captionRect.AnchoredPosition = new Vector2(0, 22);
        item.amountText = Line("Amount", collect.SceneObject, new Vector2(160, 40), 0, 30, Theme.BodySize, Theme.Lamp);

        // Must stay the last child: it fills the row and has to cover the icon, text, bar and
        // button. With alpha 225 of 255 the shade is about 88 percent opaque, so the row still
        // shows faintly through it.
        SceneObject mask = Ui.Fill("Lock", row);
        Image shade = Ui.Panel(mask, Theme.Ink.WithAlpha(225), catchesTouches: false);
        shade.RaycastTarget = false;
        Picture("Padlock", mask, Art(AssistantArt.LockName), new Vector2(50, 56), -150, SkillRowSize.Y / 2);
        item.lockText = Line("Text", mask, new Vector2(300, 48), 40, SkillRowSize.Y / 2, Theme.BodySize, Theme.InkOnDark, Alignment.MiddleLeft);
        item.lockMask = mask;
        return item;
    }

    private static void BuildFlowerPanel(AssistantDialog dialog, SceneObject root)
    {
        // Fills the root and is added after the body, so the dim lies over the whole dialog.
        // Unlike the decorative images, the dim one remains a raycast target, which keeps touches
        // beside the card from the buttons beneath.
        SceneObject panel = Ui.Fill(FlowerPanelName, root);
        Image dim = panel.AddComponent<Image>();
        dim.Color = Theme.Dim;
        SceneObject card = Ui.Rect("Card", panel, new Vector2(540, 500), Vector2.Zero);
        Ui.Panel(card, Theme.Panel);
        Ui.Localize(Line("Title", card, new Vector2(480, 60), 0, 60, Theme.TitleSize, Theme.Ink), PanelTitle);
        Picture("Flower", card, Art(AssistantArt.FlowerName), new Vector2(96, 120), -50, 190);
        dialog.freeFlowerText = Line("Amount", card, new Vector2(140, 60), 70, 190, Theme.TitleSize, Theme.Alert, Alignment.MiddleLeft);
        Ui.Localize(Line("Hint", card, new Vector2(480, 44), 0, 290, Theme.BodySize, Theme.Ink), PanelHint);
        dialog.flowerGetButton = Video(FlowerGetName, card, new Vector2(300, 96), 0, 400, PanelCaption);
        dialog.flowerCloseButton = Ui.CloseButton("Close Button", card, 16);
        dialog.flowerRoot = panel;
    }

    private static SceneObject FlowerBurst(SceneObject root)
    {
        // A point without size, 100 above the root's middle, on which the flowers start stacked.
        // The images ignore touches, so flowers lying over a button do not block it.
        SceneObject container = Ui.Rect("Flowers", root, Vector2.Zero, new Vector2(0, -100));
        Sprite flower = Art(AssistantArt.FlowerName);
        for (int i = 0; i < Flowers; i++)
        {
            Image image = Ui.Rect("Flower " + i, container, new Vector2(48, 60), Vector2.Zero).AddComponent<Image>();
            image.Sprite = flower;
            image.RaycastTarget = false;
        }
        container.SetActive(false);
        return container;
    }

    private static ParticleBurst Hearts(SceneObject stage)
    {
        ParticleBurst hearts = Ui.Rect("Hearts", stage, Vector2.Zero, new Vector2(0, 130), new Vector2(0.5f, 0f)).AddComponent<ParticleBurst>();
        hearts.Sprite = EffectArt.Heart();
        hearts.BurstCount = 16;
        hearts.Duration = 0.8f;
        hearts.Lifetime = 0.8f;
        hearts.StartSpeed = 220f;
        hearts.SpeedRandomness = 0.6f;
        hearts.StartSize = 30f;
        hearts.EndSizeFactor = 0.5f;
        // With y pointing down, a negative gravity pulls the hearts upwards. Over a lifetime of
        // 0.8 it adds 96 to the upward speed, while the hearts shrink from 30 to 15 and fade out.
        hearts.Gravity = new Vector2(0f, -120f);
        hearts.EndColor = Color32.White.WithAlpha(0);
        hearts.SceneObject.SetActive(false);
        return hearts;
    }
}
