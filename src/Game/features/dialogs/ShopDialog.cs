using System.Numerics;
using Engine.Core;
using Korvel;
using KorvelCars.Core;
using KorvelCars.Presentation;

namespace KorvelCars.Features.Dialogs;

/// <summary>
/// Lists every car level and buys cars. The rows are made on the first showing from the level table, in
/// its order, and follow the player's level and purchases for as long as the dialog exists.
/// </summary>
public sealed class ShopDialog : Dialog
{
    public List<ShopItem> items = [];

    /// <summary>Set on the template: the row that is copied once per level, and the list it is copied into.</summary>
    public ShopItem itemTemplate = null!;
    public SceneObject content = null!;

    /// <summary>Set on the template: the gap between rows and the margin around them, in design pixels.</summary>
    public float rowSpacing;
    public float listPadding;

    protected override void Awake()
    {
        base.Awake();
        this.Listen(NoticeEvent.LevelUpdate, OnLevelUpdate);
        this.Listen(NoticeEvent.BuyCar, OnBuyCar);
    }

    protected override void OnInit(object?[]? args)
    {
        if (ConfigService.Instance.levelData is not { } levels)
        {
            Log.Error("The shop has no level table; it opens empty.");
            return;
        }
        float height = itemTemplate.SceneObject.RectTransform!.SizeDelta.Y;
        float top = listPadding;
        foreach (LevelProperty row in levels._LevelProperties)
        {
            SceneObject copy = SceneObject.Instantiate(itemTemplate.SceneObject, content);
            copy.Name = "Level " + row.level;
            Place(copy.RectTransform!, top + height / 2);
            copy.SetActive(true);
            ShopItem item = copy.GetComponent<ShopItem>()!;
            items.Add(item);
            item.Init(row);
            top += height + rowSpacing;
        }
        RectTransform list = content.RectTransform!;
        list.SizeDelta = new Vector2(list.SizeDelta.X, top - rowSpacing + listPadding);
    }

    // The rows are all of one height, so they are stacked once here rather than by a layout group every frame.
    private static void Place(RectTransform row, float centreY)
    {
        row.AnchorMin = row.AnchorMax = new Vector2(0.5f, 0f);
        row.AnchoredPosition = new Vector2(0, centreY);
    }

    // The rows follow every change through the events; this catches what changed while none was listening.
    protected override void OnPop(object?[]? args) => RedrawAll();

    private void RedrawAll()
    {
        foreach (ShopItem item in items)
        {
            item.Redraw();
        }
    }

    private void OnLevelUpdate(object[]? args) => RedrawAll();

    private void OnBuyCar(object[]? args)
    {
        if (args is { Length: > 1 } && args[1] is int level && level >= 1 && level <= items.Count)
        {
            items[level - 1].Redraw();
        }
    }
}
