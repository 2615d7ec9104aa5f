using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using KorvelCars.Backend.Cash;
using KorvelCars.Content.Dialogs;
using Types;
using static KorvelCars.Content.Dialogs.OfferParts;

namespace KorvelCars.Content.Cash;

/// <summary>The pieces of the cash window: tabs, scrolling lists, text inputs and the country and product rows.</summary>
public static class CashParts
{
    public const string ContentName = ListContentName;
    public const string CheckName = "Check";
    public static readonly Vector2 CountryRowSize = new(560, 84);
    public static readonly Vector2 ProductRowSize = new(600, 124);

    /// <summary>A tab switch: a pale panel that turns to the accent while on.</summary>
    public static Toggle Tab(string name, SceneObject parent, Vector2 size, float x, float y, string caption, ToggleGroup group)
    {
        SceneObject obj = At(name, parent, size, x, y);
        Image back = Ui.Panel(obj, Theme.PanelShade);
        Image on = Ui.Panel(Ui.Fill("On", obj), Theme.Accent, catchesTouches: false);
        Ui.Localize(Ui.Text(CaptionName, obj, Theme.HeadingSize, Theme.Ink), caption);
        Toggle toggle = obj.AddComponent<Toggle>();
        toggle.TargetGraphic = back;
        toggle.Checkmark = on;
        toggle.Group = group;
        return toggle;
    }

    /// <summary>A vertical scrolling list of <paramref name="size"/>; rows go into its "Content", which the dialog sizes.</summary>
    public static SceneObject List(string name, SceneObject parent, Vector2 size, float x, float y, Color32 color)
    {
        SceneObject list = At(name, parent, size, x, y);
        Scrolling(list, size.X, color, new Vector2(0.5f, 0f));
        return list;
    }

    /// <summary>A one-line text input with a hint shown while it is empty.</summary>
    public static InputField Input(string name, SceneObject parent, Vector2 size, float x, float y, string hint, int limit)
    {
        SceneObject obj = At(name, parent, size, x, y);
        Image box = Ui.Panel(obj, Color32.White);
        Label text = Ui.Text("Text", obj, Theme.BodySize, Theme.Ink, Alignment.MiddleLeft);
        text.Wrap = false;
        Inset(text.SceneObject);
        Label placeholder = Ui.Text("Placeholder", obj, Theme.BodySize, Theme.Ink.WithAlpha(110), Alignment.MiddleLeft);
        Ui.Localize(placeholder, hint);
        Inset(placeholder.SceneObject);
        InputField field = obj.AddComponent<InputField>();
        field.TargetGraphic = box;
        field.TextComponent = text;
        field.Placeholder = placeholder;
        field.CharacterLimit = limit;
        return field;
    }

    /// <summary>A country: its flag and name; with a group it is a row of the list that switches on when picked.</summary>
    public static CountryItem Country(string name, SceneObject parent, Vector2 size, bool row)
    {
        SceneObject obj = Ui.Rect(name, parent, size, Vector2.Zero);
        Image back = Ui.Panel(obj, row ? Theme.Panel : Theme.PanelShade, catchesTouches: row);
        CountryItem item = obj.AddComponent<CountryItem>();
        item.iconFlag = Picture("Flag", obj, null, new Vector2(72, 48), -size.X / 2 + 60, size.Y / 2);
        item.textName = Line("Name", obj, new Vector2(size.X - 200, 48), 10, size.Y / 2, Theme.BodySize, Theme.Ink, Alignment.MiddleLeft);
        if (row)
        {
            Image check = Ui.Panel(At(CheckName, obj, new Vector2(36, 36), size.X / 2 - 40, size.Y / 2), Theme.Primary, catchesTouches: false);
            Toggle toggle = obj.AddComponent<Toggle>();
            toggle.TargetGraphic = back;
            toggle.Checkmark = check;
            item.toggle = toggle;
        }
        return item;
    }

    /// <summary>A product: picture, name and price in diamonds; a row of the list has the button that picks it.</summary>
    public static ProductItem Product(string name, SceneObject parent, Vector2 size, bool row)
    {
        SceneObject obj = Ui.Rect(name, parent, size, Vector2.Zero);
        Ui.Panel(obj, row ? Theme.Panel : Theme.PanelShade, catchesTouches: false);
        ProductItem item = obj.AddComponent<ProductItem>();
        float left = -size.X / 2;
        item.iconProduct = Picture("Picture", obj, null, new Vector2(120, 72), left + 80, size.Y / 2);
        item.textName = Line("Name", obj, new Vector2(220, 48), left + 270, size.Y / 2 - 20, Theme.HeadingSize, Theme.Ink, Alignment.MiddleLeft);
        Picture("Diamond", obj, Art("icon_" + MoneyType.Diamond), new Vector2(32, 32), left + 176, size.Y / 2 + 24);
        item.textPrice = Line("Price", obj, new Vector2(180, 36), left + 286, size.Y / 2 + 24, Theme.BodySize, Theme.DiamondShade, Alignment.MiddleLeft);
        if (row)
        {
            item.buttonBuy = Action("Exchange Button", obj, new Vector2(170, 80), size.X / 2 - 100, size.Y / 2, CashDialogTemplate.ExchangeCaption, Theme.Primary);
            CaptionOf(item.buttonBuy).FontSize = Theme.BodySize;
        }
        return item;
    }

    private static void Inset(SceneObject text)
    {
        RectTransform rect = text.RectTransform!;
        rect.SizeDelta = new Vector2(-40, 0);
    }

    public static Sprite Flag(World world, string abbr) => GameArt.Get(world, CountryItem.FlagPrefix + abbr);
}
