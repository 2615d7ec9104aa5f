using Engine.Core;
using KorvelCars.Core;

namespace KorvelCars.Features.Assistant;

/// <summary>
/// The intimacy tab's rows of the selected assistant, reused from the last assistant shown: the rewards
/// still to collect first, in their order, and the collected ones at the bottom.
/// </summary>
internal sealed class IntimacyRows(AssistantDialog view)
{
    private readonly List<SceneObject> _snapshot = [];
    private Action? _onRedress;
    private Action? _onSort;

    public List<IntimacyItem> Items { get; } = [];

    public void Show(List<AssistantReward> rewards)
    {
        SceneObject list = view.intimacyList;
        foreach (SceneObject child in list.Children)
        {
            child.SetActive(false);
        }
        for (int i = 0; i < rewards.Count; i++)
        {
            IntimacyItem item;
            if (Items.Count > i)
            {
                item = list.Children[i].GetComponent<IntimacyItem>()!;
                item.SceneObject.SetActive(true);
            }
            else
            {
                item = RowStack.Copy(view.intimacyTemplate, list, "Reward Row " + i);
                item.onDress = _onRedress ??= Redress;
                item.onCollect = _onSort ??= Sort;
                Items.Add(item);
            }
            item.SetReward(rewards[i]);
        }
        Sort();
    }

    /// <summary>
    /// Puts the rows that wait to be collected first, in their order, and the collected ones at the bottom,
    /// the first collected met at the very bottom; then stacks the active rows in that order.
    /// </summary>
    public void Sort()
    {
        _snapshot.Clear();
        _snapshot.AddRange(view.intimacyList.Children);
        int front = 0;
        int back = _snapshot.Count;
        AssistantServices assistants = AssistantServices.Instance;
        foreach (SceneObject child in _snapshot)
        {
            IntimacyItem? item = child.GetComponent<IntimacyItem>();
            if (item?.reward is { } r && assistants.IsRewarded(r.id))
            {
                child.SiblingIndex = --back;
            }
            else
            {
                child.SiblingIndex = front++;
            }
        }
        LayOut();
    }

    /// <summary>Redraws the rows on show, after her intimacy changed.</summary>
    public void RedrawShown()
    {
        foreach (IntimacyItem item in Items)
        {
            if (item.SceneObject.ActiveSelf)
            {
                item.Redraw();
            }
        }
    }

    private void LayOut()
    {
        float height = view.intimacyTemplate.SceneObject.RectTransform!.SizeDelta.Y;
        float top = view.rowSpacing;
        foreach (SceneObject child in view.intimacyList.Children)
        {
            if (child.ActiveSelf)
            {
                RowStack.Stack(child.RectTransform!, top + height / 2);
                top += height + view.rowSpacing;
            }
        }
        RowStack.Fit(view.intimacyList, top);
    }

    // A costume put on or off changes what the other costume rows offer.
    private void Redress()
    {
        view.ShowCostume();
        foreach (IntimacyItem item in Items)
        {
            if (item.SceneObject.ActiveSelf && item.reward is { IsSkin: true })
            {
                item.Redraw();
            }
        }
    }
}
