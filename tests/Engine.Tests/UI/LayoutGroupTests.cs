/*
 * Checks where horizontal, vertical and grid layout groups put their children, and how a content
 * size fitter grows a list around them. Each test builds a container of known size with children
 * of known size, lets the group work, and compares the children's world rectangles as text. Some
 * tests step frames so that the layout runs on its own, while others call Rebuild to run it
 * directly. The containers sit at the canvas origin, so world and local coordinates are the same
 * numbers.
 */
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class LayoutGroupTests
{
    private static SceneObject Child(SceneObject parent, int i, float w, float h)
    {
        SceneObject c = UiFixture.Rect("Item" + i, parent, 0, 0, w, h);
        // A centred pivot shows the group places corners, not pivots.
        c.RectTransform!.Pivot = new Vector2(0.5f, 0.5f);
        return c;
    }

    /// <summary>
    /// Writes each child as x,y,width,height in sibling order, rounded to one decimal so that
    /// thirds compare as text. Without indices it covers all children; with them, only those named,
    /// which lets a test leave out an inactive child.
    /// </summary>
    private static string Rects(SceneObject parent, params int[] only)
    {
        var parts = new List<string>();
        for (int i = 0; i < parent.Children.Count; i++)
        {
            if (only.Length > 0 && !only.Contains(i))
            {
                continue;
            }
            Rect r = parent.Children[i].RectTransform!.WorldRect;
            parts.Add(string.Create(CultureInfo.InvariantCulture, $"{r.X:0.#},{r.Y:0.#},{r.Width:0.#},{r.Height:0.#}"));
        }
        return string.Join(" ", parts);
    }

    /// <summary>
    /// Padding leaves 480 by 90, and the children with their gaps take 270. Centring starts at 10 +
    /// 210 / 2 = 115, and each child is aligned in height by itself: 5 + (90 - 50) / 2 = 25. With
    /// width controlled and expanded, the children's own widths drop out and each gets (480 - 40) /
    /// 3 = 146.7. With expansion alone the spare 210 is shared out as 70 each on top of the own
    /// widths, giving slots of 170, 150 and 120; the first child then sits at 10 + 35 = 45.
    /// </summary>
    [Theory]
    [InlineData(Alignment.UpperLeft, false, false, "10,5,100,50 130,5,80,60 230,5,50,40")]
    [InlineData(Alignment.MiddleCenter, false, false, "115,25,100,50 235,20,80,60 335,30,50,40")]
    [InlineData(Alignment.LowerRight, false, false, "220,45,100,50 340,35,80,60 440,55,50,40")]
    [InlineData(Alignment.UpperLeft, true, true, "10,5,146.7,50 176.7,5,146.7,60 343.3,5,146.7,40")]
    [InlineData(Alignment.UpperCenter, false, true, "45,5,100,50 235,5,80,60 405,5,50,40")]   // equal slots, each child centred in its slot
    public void A_horizontal_group_places_its_children_in_a_row(Alignment alignment, bool controlWidth, bool expandWidth, string expected)
    {
        using var ui = new UiFixture();
        SceneObject row = UiFixture.Rect("Row", ui.CanvasObject, 0, 0, 500, 100);
        HorizontalLayoutGroup group = row.AddComponent<HorizontalLayoutGroup>();
        group.Padding = new Padding(10, 5, 10, 5);
        group.Spacing = 20;
        group.ChildAlignment = alignment;
        group.ChildControlWidth = controlWidth;
        group.ChildForceExpandWidth = expandWidth;
        Child(row, 0, 100, 50);
        Child(row, 1, 80, 60);
        Child(row, 2, 50, 40);

        ui.Host.Step(2);

        Assert.Equal(expected, Rects(row));
    }

    /// <summary>
    /// The padded area is 180 by 480 and the stack is 50 + 10 + 80 = 140 high, so centring starts
    /// at 10 + 340 / 2 = 180. Each child is centred across by its own width: 10 + 80 / 2 = 50 and
    /// 10 + 30 / 2 = 25. Filling changes the widths to 180 and leaves the heights alone.
    /// </summary>
    [Theory]
    [InlineData(Alignment.UpperLeft, false, "10,10,100,50 10,70,150,80")]
    [InlineData(Alignment.MiddleCenter, false, "50,180,100,50 25,240,150,80")]
    [InlineData(Alignment.UpperRight, false, "90,10,100,50 40,70,150,80")]
    [InlineData(Alignment.UpperLeft, true, "10,10,180,50 10,70,180,80")]
    public void A_vertical_group_places_its_children_in_a_column(Alignment alignment, bool fillWidth, string expected)
    {
        using var ui = new UiFixture();
        SceneObject column = UiFixture.Rect("Column", ui.CanvasObject, 0, 0, 200, 500);
        VerticalLayoutGroup group = column.AddComponent<VerticalLayoutGroup>();
        group.Padding = Padding.All(10);
        group.Spacing = 10;
        group.ChildAlignment = alignment;
        group.ChildControlWidth = fillWidth;
        group.ChildForceExpandWidth = fillWidth;
        Child(column, 0, 100, 50);
        Child(column, 1, 150, 80);

        group.Rebuild();

        Assert.Equal(expected, Rects(column));
    }

    /// <summary>
    /// Four columns of 100 with gaps of 10 take 430 and a fifth would need 540, so the flexible
    /// grid has four, and item 6 falls in the third column of the second row. Three fixed columns
    /// make a block of 320 by 320, centred at 90 and 40. With two fixed rows filled downwards, item
    /// 3 is the second of column two and item 6 the first of column four.
    /// </summary>
    [Theory]
    [InlineData(GridConstraint.Flexible, GridAxis.Horizontal, Alignment.UpperLeft, "0,0,100,100 330,0,100,100 220,110,100,100")]
    [InlineData(GridConstraint.FixedColumnCount, GridAxis.Horizontal, Alignment.UpperLeft, "0,0,100,100 0,110,100,100 0,220,100,100")]
    [InlineData(GridConstraint.FixedColumnCount, GridAxis.Horizontal, Alignment.MiddleCenter, "90,40,100,100 90,150,100,100 90,260,100,100")]
    [InlineData(GridConstraint.FixedRowCount, GridAxis.Vertical, Alignment.UpperLeft, "0,0,100,100 110,110,100,100 330,0,100,100")]
    public void A_grid_fills_its_cells_in_order(GridConstraint constraint, GridAxis axis, Alignment alignment, string expectedItems036)
    {
        using var ui = new UiFixture();
        SceneObject grid = UiFixture.Rect("Grid", ui.CanvasObject, 0, 0, 500, 400);
        GridLayoutGroup group = grid.AddComponent<GridLayoutGroup>();
        group.CellSize = new Vector2(100, 100);
        group.Spacing = new Vector2(10, 10);
        group.Constraint = constraint;
        // The flexible case gets 3 as well, yet its expected four columns show that the count has
        // no say there.
        group.ConstraintCount = constraint == GridConstraint.FixedRowCount ? 2 : 3;
        group.StartAxis = axis;
        group.ChildAlignment = alignment;
        for (int i = 0; i < 7; i++)
        {
            // The children start at 30 by 30, so the expected 100 by 100 shows that the grid sets
            // their size.
            Child(grid, i, 30, 30);
        }

        group.Rebuild();

        Assert.Equal(expectedItems036, Rects(grid, 0, 3, 6));
    }

    [Fact]
    public void Inactive_children_take_no_place()
    {
        using var ui = new UiFixture();
        SceneObject row = UiFixture.Rect("Row", ui.CanvasObject, 0, 0, 500, 100);
        row.AddComponent<HorizontalLayoutGroup>().Spacing = 10;
        Child(row, 0, 100, 50);
        Child(row, 1, 100, 50).SetActive(false);
        Child(row, 2, 100, 50);

        ui.Host.Step(2);

        // The third child stands at 110, right after the first; had the inactive one kept its
        // place it would be at 220.
        Assert.Equal("0,0,100,50 110,0,100,50", Rects(row, 0, 2));
    }

    [Fact]
    public void A_fitted_list_grows_with_its_rows_and_its_nested_rows_are_laid_out_the_same_frame()
    {
        using var ui = new UiFixture();
        SceneObject list = UiFixture.Rect("Content", ui.CanvasObject, 0, 0, 400, 10);
        VerticalLayoutGroup column = list.AddComponent<VerticalLayoutGroup>();
        column.Padding = new Padding(0, 20, 0, 20);
        column.Spacing = 10;
        // Only the height is fitted, so the width of 400 stays as set.
        list.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        for (int i = 0; i < 3; i++)
        {
            SceneObject row = UiFixture.Rect("Row" + i, list, 0, 0, 400, 100);
            row.AddComponent<HorizontalLayoutGroup>().Spacing = 5;
            Child(row, 0, 50, 100);
            Child(row, 1, 50, 100);
        }

        ui.Host.Step(2);
        // Three rows of 100, two gaps of 10 and padding of 20 above and below make 360. The third
        // row starts at 20 + 2 × 110 = 240, and its second child at 50 + 5 = 55.
        Assert.Equal(new Vector2(400, 360), list.RectTransform!.Size);
        Assert.Equal("55,240,50,100", Rects(list.Children[2], 1));

        UiFixture.Rect("Row3", list, 0, 0, 400, 100);
        // One frame is enough for the added row to count: 360 + 10 + 100 = 470.
        ui.Host.Step();
        Assert.Equal(470f, list.RectTransform.Size.Y);
    }
}
