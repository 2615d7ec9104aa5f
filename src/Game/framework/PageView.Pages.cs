/*
 * Changes the current page and makes pages as they are reached. SetPageIndex updates the buttons,
 * tells listeners and then may add a page through CreatePlainPage or CreateGridPage. Both rely on
 * CreatePage, which respreads posList, so a page's position has to be read after the change.
 */
using System.Numerics;
using Engine.Core;

namespace Korvel;

public sealed partial class PageView
{
    private void SetPageIndex(int index)
    {
        if (index == currentPageIndex)
        {
            return;
        }
        CurrentPageIndex = index;
        OnPageChanged?.Invoke(index);
        // createPage is a count: with 2 pages made, reaching index 1 makes a third, unless
        // maxPageNum is reached.
        if (currentPageIndex + 1 == createPage)
        {
            if (layoutGridItem)
            {
                CreateGridPage();
            }
            else
            {
                CreatePlainPage();
            }
        }
    }

    private void CreatePlainPage()
    {
        if (CreatePage() is { } page)
        {
            CreateItemCall?.Invoke(page, createPage - 1);
        }
    }

    private void CreateGridPage()
    {
        if (CreatePage() is not { } page || defGrid is null)
        {
            return;
        }
        int perPage = row * column;
        int p = createPage - 1;
        // Item indices run on across pages: with 2 rows and 3 columns, page 1 gets items 6 to 11.
        for (int k = perPage * p; k < perPage * (p + 1); k++)
        {
            SceneObject item = Place(defGrid, page);
            gridList.Insert(k, item);
            CreateItemCall?.Invoke(item, k);
        }
    }

    private SceneObject? CreatePage()
    {
        if (createPage >= maxPageNum)
        {
            return null;
        }
        if (defPage is null || rect?.Content is not { } content)
        {
            Log.Error($"The pager {SceneObject.Path} needs a page template and a scroll view with content to make pages.");
            return null;
        }
        SceneObject page = Place(defPage, content.Owner);
        pageList.Insert(createPage, page);
        createPage++;
        posList.Clear();
        for (int i = 0; i < createPage; i++)
        {
            // Three pages lie at 0, 0.5 and 1; a single page gets 0 because 0 / 0f would be NaN.
            posList.Add(createPage == 1 ? 0f : i / (float)(createPage - 1));
        }
        return page;
    }

    private static SceneObject Place(SceneObject template, SceneObject parent)
    {
        SceneObject made = SceneObject.Instantiate(template, parent);
        made.SetActive(true);
        made.Transform.LocalScale = Vector3.One;
        made.Transform.LocalPosition = Vector3.Zero;
        return made;
    }
}
