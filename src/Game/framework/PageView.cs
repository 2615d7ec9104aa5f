using System.Numerics;
using Engine.Core;
using Engine.UI;
using Engine.UI.Events;

namespace Korvel;

/// <summary>
/// Turns a horizontal scroll view on the same object into a pager. Pages are copies of a template, either
/// whole pages (all made at once) or pages filled with a grid of item copies (two made at first, one more
/// whenever the last made page is reached). A drag snaps to the nearest page when it ends; otherwise the
/// position glides toward the current page. The previous and next buttons show only where there is a page
/// to go to.
/// </summary>
public sealed partial class PageView : Component
{
    private ScrollView? rect;
    private int currentPageIndex = -1;
    private int createPage;
    private float targethorizontal;
    private bool isDrag;
    private float startime;

    public SceneObject? buttonLast;
    public SceneObject? buttonNext;
    public int maxPageNum;
    public SceneObject? defPage;
    public SceneObject? defGrid;
    public int row;
    public int column;
    public bool layoutGridItem;
    public readonly List<SceneObject> pageList = [];
    public readonly List<SceneObject> gridList = [];
    public readonly List<float> posList = [];

    /// <summary>No snapping glide in the first moments after creation, while the layout settles.</summary>
    public float delay = 0.1f;

    /// <summary>How fast the position glides toward its page.</summary>
    public float smooting = 4f;

    public Action<int>? OnPageChanged;

    public Action<SceneObject, int>? CreateItemCall;

    /// <summary>Pages made so far.</summary>
    public int CreatedPages => createPage;

    public int CurrentPageIndex
    {
        get => currentPageIndex;
        set
        {
            currentPageIndex = value;
            buttonLast?.SetActive(value > 0);
            buttonNext?.SetActive(maxPageNum > 1 && value < maxPageNum - 1);
        }
    }

    /// <summary>Where the horizontal position is heading, 0 at the first page and 1 at the last made one.</summary>
    public float TargetHorizontal => targethorizontal;

    public void InitPage(SceneObject defItem, int maxPage)
    {
        defPage = defItem;
        maxPageNum = maxPage;
    }

    /// <summary>Makes every page at once, each handed to <see cref="CreateItemCall"/>, and shows the first.</summary>
    public void LayoutNorPage()
    {
        CurrentPageIndex = maxPageNum > 0 ? 0 : -1;
        while (createPage < maxPageNum)
        {
            CreatePlainPage();
        }
    }

    /// <summary>Grid mode: pages of <paramref name="myRow"/> × <paramref name="myColumn"/> copies of <paramref name="gridItem"/>; the first two pages are made now.</summary>
    public void LayoutGrid(SceneObject gridItem, int myRow, int myColumn)
    {
        layoutGridItem = true;
        defGrid = gridItem;
        row = myRow;
        column = myColumn;
        // Start on the first page, so "next" leads to the second one and the buttons match.
        CurrentPageIndex = maxPageNum > 0 ? 0 : -1;
        for (int i = 0; i < 2; i++)
        {
            CreateGridPage();
        }
    }

    /// <summary>Changes to a made page and jumps there at once.</summary>
    public void SetCurrentPageIndex(int index)
    {
        if (ScrollTarget(index) is not { } position)
        {
            return;
        }
        rect!.StopMovement();
        rect.HorizontalNormalizedPosition = position;
    }

    /// <summary>Changes to a made page and lets the position glide there.</summary>
    public void ScrollToPage(int index) => ScrollTarget(index);

    public void ScrollToLastPage()
    {
        if (currentPageIndex > 0)
        {
            ScrollToPage(currentPageIndex - 1);
        }
    }

    public void ScrollToNextPage()
    {
        if (currentPageIndex < maxPageNum - 1)
        {
            ScrollToPage(currentPageIndex + 1);
        }
    }

    public void OnBeginDrag() => isDrag = true;

    /// <summary>Snaps to the page nearest the position where the drag ended; on a tie the lower page wins.</summary>
    public void OnEndDrag()
    {
        if (posList.Count == 0 || rect is null)
        {
            return;
        }
        float position = rect.HorizontalNormalizedPosition;
        int nearest = 0;
        for (int i = 1; i < posList.Count; i++)
        {
            if (MathF.Abs(posList[i] - position) < MathF.Abs(posList[nearest] - position))
            {
                nearest = i;
            }
        }
        SetPageIndex(nearest);
        targethorizontal = posList[nearest];
        isDrag = false;
        rect.StopMovement();
    }

    protected override void Awake()
    {
        startime = World.Clock.Time;
        rect = GetComponent<ScrollView>();
        if (rect is null)
        {
            Log.Error($"The pager {SceneObject.Path} has no scroll view on its object.");
            return;
        }
        rect.DragBegan.AddListener(BeganDrag);
        rect.DragEnded.AddListener(EndedDrag);
    }

    protected override void Update()
    {
        if (rect is null || isDrag || posList.Count == 0 || World.Clock.Time < startime + delay)
        {
            return;
        }
        float now = rect.HorizontalNormalizedPosition;
        float t = Math.Clamp(World.Clock.DeltaTime * smooting, 0f, 1f);
        rect.HorizontalNormalizedPosition = now + (targethorizontal - now) * t;
    }

    private void BeganDrag(PointerEventData data) => OnBeginDrag();

    private void EndedDrag(PointerEventData data) => OnEndDrag();

    private float? ScrollTarget(int index)
    {
        if (rect is null || index < 0 || index >= posList.Count)
        {
            Log.Warning($"The pager {SceneObject.Path} has no page {index} (made: {posList.Count}).");
            return null;
        }
        SetPageIndex(index);
        // The page list may have grown by one; positions are spread again over the made pages.
        targethorizontal = posList[index];
        return targethorizontal;
    }
}
