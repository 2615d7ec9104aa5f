/*
 * Creates the work dialog's objects and connects them to the fields of WorkDialog and WorkItem.
 * Build stacks the banner, the status panel and the scrolling list down the body, then puts one
 * inactive job row on the root as the pattern for the list's rows. Job names, times and rewards
 * are left blank here, while places, sizes, colours and the banner's first picture are set.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using KorvelCars.Features.Work;
using KorvelCars.Presentation;
using Types;
using static KorvelCars.Content.Dialogs.OfferParts;

namespace KorvelCars.Content.Features;

/// <summary>
/// The work dialog: the job's banner with the running job's status beneath it (name, progress bar, time
/// left), and a scrolling list of the jobs copied from the hidden row kept on the dialog.
/// </summary>
public static class WorkDialogTemplate
{
    public const string Title = "Work";
    public const string BannerName = "Banner";
    public const string WorkingName = "Working";
    public const string ListName = "List";
    public const string ContentName = ListContentName;
    public const string RowName = "Row Template";
    public const string ButtonName = "Work Button";
    public static readonly Vector2 WindowSize = new(680, 1160);
    public static readonly Vector2 RowSize = new(600, 100);
    /// <summary>
    /// The banner ends at y 210 and the status panel runs from 220 to 316, so the list starts 14
    /// below it. The space stays reserved while the panel is hidden.
    /// </summary>
    private const float ListTop = 330;

    public static SceneObject Build()
    {
        World world = World.Require();
        WorkDialog dialog = DialogFrame.Build<WorkDialog>(DialogID.Work, Title, WindowSize);
        SceneObject root = dialog.SceneObject;
        SceneObject body = Body(dialog);
        float bodyHeight = WindowSize.Y - DialogFrame.HeaderHeight - 48;

        dialog.banner = Picture(BannerName, body, GameArt.Get(world, $"{GameArt.WorkPrefix}_banner_0"), new Vector2(600, 200), 0, 110);
        dialog.banner.PreserveAspect = false;

        SceneObject working = Pill(WorkingName, body, new Vector2(600, 96), 0, 268, Theme.PanelShade);
        dialog.stateText = Line("State", working, new Vector2(380, 40), -100, 26, Theme.BodySize, Theme.Ink, Alignment.MiddleLeft);
        dialog.restText = Line("Rest", working, new Vector2(180, 40), 200, 26, Theme.BodySize, Theme.PrimaryShade, Alignment.MiddleRight);
        SceneObject bar = Pill("Bar", working, new Vector2(560, 26), 0, 68, Theme.Ink.WithAlpha(60));
        Image fill = Ui.Fill("Fill", bar).AddComponent<Image>();
        fill.Sprite = GameArt.Get(world, UiArt.RoundName);
        fill.Color = Theme.Primary;
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        // Empty to begin with. FillAmount, from 0 to 1, decides how much of the sprite's width is
        // drawn, so the image itself is not resized.
        fill.FillAmount = 0;
        fill.RaycastTarget = false;
        dialog.progress = fill;
        working.SetActive(false);
        dialog.working = working;

        // Reaches from ListTop to the body's bottom: a body 1000 high gives a height of 670 and a
        // centre at 665. At takes the centre as y, hence the half height added.
        SceneObject list = At(ListName, body, new Vector2(632, bodyHeight - ListTop), 0, ListTop + (bodyHeight - ListTop) / 2);
        dialog.content = Scrolling(list, 632, Theme.PanelShade).Content!.Owner;
        dialog.rowSpacing = 10;
        dialog.listPadding = 14;
        dialog.itemTemplate = BuildRow(root);
        return root;
    }

    private static WorkItem BuildRow(SceneObject root)
    {
        SceneObject row = Ui.Rect(RowName, root, RowSize, Vector2.Zero);
        Image panel = Ui.Panel(row, Theme.Panel);
        // Inactive before WorkItem is added, so the component does not wake before the fields
        // below are set.
        row.SetActive(false);
        WorkItem item = row.AddComponent<WorkItem>();
        // The row itself is a button over its whole panel, which is why the panel takes touches.
        // The smaller button added at the end lies on top of it and has a field of its own.
        Button tap = row.AddComponent<Button>();
        tap.TargetGraphic = panel;
        item.rowButton = tap;
        float left = -RowSize.X / 2;
        float middle = RowSize.Y / 2;

        item.jobIcon = Picture("Job Icon", row, null, new Vector2(80, 80), left + 54, middle);
        item.nameText = Line("Name", row, new Vector2(240, 40), left + 226, 32, Theme.BodySize, Theme.Ink, Alignment.MiddleLeft);
        item.nameText.BestFit = true;
        item.nameText.MinFontSize = 18;
        item.nameText.MaxFontSize = Theme.BodySize;
        // The second line puts duration, money icon and reward side by side, at x -194 to -74, -69
        // to -39 and -34 to 66, clear of the button that begins at 115.
        item.durationText = Line("Duration", row, new Vector2(120, 32), left + 166, 72, Theme.SmallSize, Theme.PrimaryShade, Alignment.MiddleLeft);
        item.moneyIcon = Picture("Money", row, null, new Vector2(30, 30), left + 246, 72);
        item.rewardText = Line("Reward", row, new Vector2(100, 32), left + 316, 72, Theme.CaptionSize, Theme.Ink, Alignment.MiddleLeft);

        Button button = Action(ButtonName, row, new Vector2(170, 70), RowSize.X / 2 - 100, middle, "", Theme.Primary);
        item.button = button;
        item.buttonText = CaptionOf(button);
        item.buttonText.FontSize = Theme.BodySize;
        return item;
    }
}
