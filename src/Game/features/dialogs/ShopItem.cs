using System.Globalization;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Korvel;
using KorvelCars.Core;
using KorvelCars.Presentation;
using Types;

namespace KorvelCars.Features.Dialogs;

/// <summary>
/// One row of the shop: a car level with its picture, name, earnings and price. A level the player has
/// not reached stays a black shape with question marks; a reached level the shop does not sell yet shows
/// its name and earnings but no price.
/// </summary>
public sealed class ShopItem : Component
{
    public const string Unknown = "????";
    public const string EarningsFormat = "Earnings: {0}/s";
    public const string NotForSale = "不可购买";
    public const string NoEmptyPlace = "There is no empty place!";

    public LevelProperty? property;

    public Image carIcon = null!;
    public Image costIcon = null!;
    public Label levelText = null!;
    public Label nameText = null!;
    public Label earnText = null!;
    public Label costText = null!;
    public Button buyButton = null!;

    private Action? _onBuy;

    public int Level => property?.level ?? 0;

    /// <summary>Binds the row to its level and draws it.</summary>
    public void Init(LevelProperty row)
    {
        property = row;
        carIcon.Sprite = row.GetIcon();
        levelText.Text = row.level.ToString(CultureInfo.InvariantCulture);
        Redraw();
    }

    public void Redraw()
    {
        if (property is not { } row)
        {
            return;
        }
        PlayService board = PlayService.Instance;
        int n = row.level;
        if (n > PlayerService.Instance.Level)
        {
            nameText.Text = Unknown;
            earnText.Text = Unknown;
            Tint(Color32.Black);
            SetBuyable(false);
            costText.Text = Unknown;
            return;
        }
        nameText.Text = LanguageData.Instance.GetText(row.name);
        earnText.Text = string.Format(CultureInfo.InvariantCulture, LanguageData.Instance.GetText(EarningsFormat), MathEx.FormatDouble(row.perEarn, 3));
        Tint(Color32.White);
        if (n < 2)
        {
            SetBuyable(true);
        }
        else if (board.PurchaseLevel < n)
        {
            SetBuyable(false);
            costIcon.Sprite = ResourceManager.GetMoneyIcon(MoneyType.Coin);
            costText.Text = Unknown;
            return;
        }
        else
        {
            SetBuyable(board.FastLevel >= n);
        }
        costIcon.Sprite = ResourceManager.GetMoneyIcon(MoneyType.Coin);
        costText.Text = MathEx.FormatLong((long)row.GetCost(MoneyType.Coin), 3);
    }

    protected override void Awake() => buyButton.OnClick.AddListener(_onBuy ??= OnClickBuy);

    private void OnClickBuy()
    {
        if (property is not { } row)
        {
            return;
        }
        PlayService board = PlayService.Instance;
        int n = row.level;
        if (n > 1 && board.PurchaseLevel < n)
        {
            Log.Info(NotForSale);
            return;
        }
        int place = board.GetEmptyPlace();
        if (place < 0)
        {
            MessageManager.Instance.PopMessage(NoEmptyPlace);
            return;
        }
        // The purchase posts "BuyCar", which redraws this row with its new price.
        board.BuyCar(place, n, board.FastLevel < n ? MoneyType.Diamond : MoneyType.Coin, false);
    }

    private void Tint(Color32 color)
    {
        carIcon.Color = color;
    }

    private void SetBuyable(bool buyable)
    {
        buyButton.Interactable = buyable;
        // A tint alone leaves a locked button looking green; grey says at a glance that it cannot be pressed.
        UIHelper.SetGray(buyButton.SceneObject, !buyable, pass: true);
    }
}
