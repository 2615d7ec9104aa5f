/*
 * Setting Product fills the labels and shows the stock note sprite, then fetches the product's own
 * picture at once if the row is active, or from OnEnable when it is next shown. A click compares
 * the price with the player's diamonds and hands the product to OnSelected, which RowList's
 * binding points at the withdraw form. The form shows its chosen product through this component
 * too.
 */
using System.Globalization;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using KorvelCars.Backend.Records;
using KorvelCars.Core;
using KorvelCars.Presentation;

namespace KorvelCars.Backend.Cash;

/// <summary>A cash-out product: its picture, name and price in diamonds, and the button that picks it.</summary>
public sealed class ProductItem : Component
{
    public const string DiamondsShort = "Diamonds are not enought.";
    public const string NoteSprite = "cash_note";

    // Set by the template; only the rows of the list have a button.
    public Label textPrice = null!;
    public Image iconProduct = null!;
    public Label textName = null!;
    public Button? buttonBuy;
    public Action<RespProduct>? OnSelected;

    private RespProduct? _product;
    /// <summary>
    /// Cleared only by setting Product, so hiding and showing the row does not fetch again, even
    /// after a failed download.
    /// </summary>
    private bool _imageAsked;
    private Action? _onClick;

    public RespProduct? Product
    {
        get => _product;
        set
        {
            _product = value;
            _imageAsked = false;
            textName.Text = value?.name ?? "";
            textPrice.Text = value is null ? "" : value.cost.ToString(CultureInfo.InvariantCulture);
            iconProduct.Sprite = World.Resources.Load<Sprite>(ResourceDefine.SpritePath(NoteSprite));
            if (SceneObject.ActiveInHierarchy)
            {
                LoadImage();
            }
        }
    }

    /// <summary>Picks the product when the diamonds cover its price.</summary>
    public void OnClickBuy()
    {
        if (_product is null)
        {
            return;
        }
        // An exact balance is enough: at cost 100, 100 diamonds pass and 99 bring the toast.
        // Nothing is deducted here.
        if (ItemService.Instance.Diamonds < _product.cost)
        {
            MessageManager.Instance.PopMessage(DiamondsShort);
            return;
        }
        OnSelected?.Invoke(_product);
    }

    protected override void Awake() => buttonBuy?.OnClick.AddListener(_onClick ??= OnClickBuy);

    protected override void OnEnable() => LoadImage();

    private void LoadImage()
    {
        if (_imageAsked || string.IsNullOrEmpty(_product?.img))
        {
            return;
        }
        _imageAsked = true;
        RespProduct asked = _product;
        StartRoutine(HttpHelper.DownloadWebTexture(asked.img!, sprite =>
        {
            // The row may hold another product by the time the picture arrives; a late one is
            // dropped.
            if (ReferenceEquals(asked, _product))
            {
                iconProduct.Sprite = sprite;
            }
        }));
    }
}
