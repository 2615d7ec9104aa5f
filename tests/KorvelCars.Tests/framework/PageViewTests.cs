/*
 * Drives PageView on top of a horizontal ScrollView in a small scene built without a display. The
 * constructor lays out canvas, pager, content and the two buttons, hooks the callbacks to lists
 * and prepares five pages; each test then picks a plain or a grid layout. Pages are changed by
 * method calls, by setting the scroll position and ending a drag, or by pointer input. The index
 * changes at once while a glide needs frames, so tests step the host before they check where it
 * ends.
 */
using System.Numerics;
using Engine.Core;
using Engine.Testing;
using Engine.UI;
using Korvel;

namespace KorvelCars.Tests.Framework;

public sealed class PageViewTests : IDisposable
{
    private readonly HeadlessHost _host = HeadlessHost.Create(new DateTime(2026, 12, 23, 12, 0, 0), seed: 1);
    private readonly ScrollView _scroll;
    private readonly PageView _pager;
    private readonly SceneObject _last;
    private readonly SceneObject _next;
    private readonly List<(string Name, int Index)> _made = [];
    private readonly List<int> _changes = [];

    public PageViewTests()
    {
        var canvas = new SceneObject("Canvas", rect: true);
        canvas.AddComponent<Canvas>();
        var root = new SceneObject("Pager", canvas, rect: true);
        root.RectTransform!.SizeDelta = new Vector2(500, 300);
        root.AddComponent<Image>();
        _scroll = root.AddComponent<ScrollView>();
        _scroll.Vertical = false;
        // With inertia off the scroll view does not coast after a release, so the glide seen in
        // the tests is the pager's.
        _scroll.Inertia = false;
        RectTransform content = new SceneObject("Content", root, rect: true).RectTransform!;
        content.AnchorMin = new Vector2(0, 0);
        content.AnchorMax = new Vector2(0, 1);
        content.Pivot = new Vector2(0, 0.5f);
        // Five pages of 500 units each, matching the width of the root.
        content.SizeDelta = new Vector2(2500, 0);
        _scroll.Content = content;
        _pager = root.AddComponent<PageView>();
        _last = new SceneObject("Last", canvas, rect: true);
        _next = new SceneObject("Next", canvas, rect: true);
        _pager.buttonLast = _last;
        _pager.buttonNext = _next;
        // Pages and grid items come through the same callback and are told apart by their parent,
        // so an object must already be attached when it is reported.
        _pager.CreateItemCall = (made, index) => _made.Add((made.Parent!.Name == "Content" ? "page" : "item", index));
        _pager.OnPageChanged = _changes.Add;
        var page = new SceneObject("Page", canvas, rect: true);
        // The template is inactive; the plain layout test checks that the pages made from it are
        // switched on.
        page.SetActive(false);
        _pager.InitPage(page, 5);
    }

    public void Dispose() => _host.Dispose();

    private SceneObject GridItem()
    {
        var item = new SceneObject("Item", rect: true);
        item.SetActive(false);
        return item;
    }

    [Fact]
    public void Five_plain_pages_spread_evenly_and_a_release_snaps_to_the_nearest()
    {
        _pager.LayoutNorPage();
        // Page i of n sits at i / (n - 1), so five pages are 0.25 apart.
        Assert.Equal([0f, 0.25f, 0.5f, 0.75f, 1f], _pager.posList);
        Assert.Equal([("page", 0), ("page", 1), ("page", 2), ("page", 3), ("page", 4)], _made);
        Assert.All(_pager.pageList, p => Assert.True(p.ActiveSelf));

        // 0.6 is 0.1 away from page 2 at 0.5 and 0.15 away from page 3 at 0.75.
        _scroll.HorizontalNormalizedPosition = 0.6f;
        _pager.OnEndDrag();

        Assert.Equal(2, _pager.CurrentPageIndex);
        Assert.Equal([2], _changes);
        _host.Advance(3);
        Assert.Equal(0.5f, _scroll.HorizontalNormalizedPosition, 2);
    }

    [Theory]
    [InlineData(0.5f, 0)]
    [InlineData(0.51f, 1)]
    public void A_release_halfway_between_two_pages_keeps_the_lower(float released, int page)
    {
        _pager.maxPageNum = 2;
        _pager.LayoutNorPage();
        // Two pages sit at 0 and 1, so 0.5 is an exact tie. Starting from page 1 shows that the
        // tie goes to the lower page and not to the current one.
        _pager.SetCurrentPageIndex(1);

        _scroll.HorizontalNormalizedPosition = released;
        _pager.OnEndDrag();

        Assert.Equal(page, _pager.CurrentPageIndex);
    }

    [Theory]
    [InlineData(5, 0, false, true)]
    [InlineData(5, 2, true, true)]
    [InlineData(5, 4, true, false)]
    [InlineData(1, 0, false, false)]
    public void The_buttons_show_only_where_there_is_a_page_to_go_to(int pages, int index, bool lastShown, bool nextShown)
    {
        _pager.maxPageNum = pages;
        _pager.LayoutNorPage();

        _pager.SetCurrentPageIndex(index);

        Assert.Equal(lastShown, _last.ActiveSelf);
        Assert.Equal(nextShown, _next.ActiveSelf);
    }

    [Fact]
    public void A_jump_moves_at_once_and_a_scroll_glides()
    {
        _pager.LayoutNorPage();
        _host.Step(10);

        _pager.SetCurrentPageIndex(3);
        Assert.Equal(0.75f, _scroll.HorizontalNormalizedPosition, 3);

        // Last means previous here: page 3 goes to page 2.
        _pager.ScrollToLastPage();
        Assert.Equal(2, _pager.CurrentPageIndex);
        // The index has moved on, but the content stays at 0.75 until frames run.
        Assert.Equal(0.75f, _scroll.HorizontalNormalizedPosition, 3);
        _host.Step(10);
        Assert.InRange(_scroll.HorizontalNormalizedPosition, 0.5f, 0.74f);
    }

    [Fact]
    public void Grid_pages_are_made_two_at_first_and_one_more_on_reaching_the_last_made()
    {
        // A page of 2 by 3 holds six items, so two pages give twelve, and item 7 falls on the
        // second page because 7 / 6 is 1.
        _pager.LayoutGrid(GridItem(), 2, 3);
        Assert.Equal(2, _pager.CreatedPages);
        Assert.Equal(12, _pager.gridList.Count);
        Assert.Equal(Enumerable.Range(0, 12).Select(k => ("item", k)), _made.Where(m => m.Name == "item"));
        Assert.Same(_pager.pageList[1], _pager.gridList[7].Parent);

        _pager.ScrollToNextPage();
        Assert.Equal(1, _pager.CurrentPageIndex);
        Assert.Equal(3, _pager.CreatedPages);
        // Making the third page moves the positions: page 1 was the end at 1 and is now the middle
        // at 0.5. The glide target must be read after that, or it would aim at the wrong page.
        Assert.Equal([0f, 0.5f, 1f], _pager.posList);
        Assert.Equal(0.5f, _pager.TargetHorizontal);

        _pager.ScrollToNextPage();
        _pager.ScrollToNextPage();
        _pager.ScrollToNextPage();
        // The page is already 4, the last of five, so this call changes nothing and reports no
        // change.
        _pager.ScrollToNextPage();
        Assert.Equal(4, _pager.CurrentPageIndex);
        Assert.Equal(5, _pager.CreatedPages);
        Assert.Equal(30, _pager.gridList.Count);
        Assert.Equal([1, 2, 3, 4], _changes);
    }

    [Fact]
    public void A_page_that_was_not_made_is_refused()
    {
        _pager.LayoutGrid(GridItem(), 1, 1);

        // Page 3 is within the five planned, but only the first two exist so far, so it is refused
        // like the negative index below.
        _pager.ScrollToPage(3);
        _pager.SetCurrentPageIndex(-1);

        Assert.Equal(0, _pager.CurrentPageIndex);
        Assert.Empty(_changes);
    }

    [Fact]
    public void A_drag_with_the_pointer_holds_the_glide_and_snaps_on_release()
    {
        _pager.LayoutNorPage();
        _host.Step(10);

        _host.PointerDown(375, 667);
        _host.PointerMove(360, 667);
        // The pointer travels about 320 to the left and the content can scroll 2000 units, so at
        // one pixel per unit the position is near 0.16. That is past 0.125, the midpoint between
        // pages 0 and 1.
        _host.PointerMove(40, 667);
        float during = _scroll.HorizontalNormalizedPosition;
        Assert.True(_scroll.IsDragging, $"not dragging at {during}");
        _host.Step(5);
        // Exact equality is meant: while the pointer is held, the pager must not pull the content
        // at all.
        Assert.Equal(during, _scroll.HorizontalNormalizedPosition);
        _host.PointerUp(40, 667);

        Assert.Equal(1, _pager.CurrentPageIndex);
        _host.Advance(3);
        Assert.Equal(0.25f, _scroll.HorizontalNormalizedPosition, 2);
    }
}
