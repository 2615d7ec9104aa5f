using System.Numerics;
using Engine.Core;

namespace KorvelCars.Backend.Cash;

/// <summary>The rows of a scrolling list, copied from the hidden row under it, hanging from the top one pitch apart.</summary>
public static class RowList
{
    /// <summary>One active row per entry, named and bound; the content then grows to hold them all.</summary>
    public static List<TItem> Build<TEntry, TItem>(List<TEntry> entries, TItem prefab, SceneObject content, float pitch,
        Func<TEntry, string> name, Action<TItem, TEntry> bind)
        where TItem : Component
    {
        var items = new List<TItem>(entries.Count);
        float top = pitch / 2;
        foreach (TEntry entry in entries)
        {
            SceneObject row = SceneObject.Instantiate(prefab.SceneObject, content);
            row.Name = name(entry);
            Place(row.RectTransform!, top);
            row.SetActive(true);
            TItem item = row.GetComponent<TItem>()!;
            bind(item, entry);
            items.Add(item);
            top += pitch;
        }
        RectTransform rect = content.RectTransform!;
        rect.SizeDelta = new Vector2(rect.SizeDelta.X, top - pitch / 2);
        return items;
    }

    private static void Place(RectTransform row, float centreY)
    {
        row.AnchorMin = row.AnchorMax = new Vector2(0.5f, 0f);
        row.AnchoredPosition = new Vector2(0, centreY);
    }
}
