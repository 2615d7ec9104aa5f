using System.Globalization;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Korvel;
using KorvelCars.Backend.Records;
using KorvelCars.Core;
using KorvelCars.Presentation;

namespace KorvelCars.Backend.Cash;

/// <summary>
/// The cash-out window, two tabs: cash (pick a payout country and a product the diamonds cover, then the
/// withdraw form with e-mail and phone) and invite (the own code and link, the counts and rewards, the
/// inviter's code, and the new player's claim after five minutes). The rows are made once per dialog.
/// </summary>
public sealed partial class CashDialog : Dialog
{
    public const int CashTab = 0;
    public const int InviteTab = 1;
    public const int ClaimSeconds = 300;
    public const string ClaimReady = "GET";
    public const string NeedEmail = "Please input your email.";
    public const string NeedPhone = "Please input your phone number.";
    public const string Success = "Success.";
    public const string InviteSuccess = "Success!";
    public const string TryLater = "Error, try again later.";
    public const string NeedCode = "Please input an invite code.";
    public const string NotYourself = "You can't invite yourself.";
    public const string Copied = "Copied to the clipboard";
    public const string CardSavedFormat = "Invite card saved to {0}";
    public const string CardNotSaved = "The invite card could not be saved.";

    /// <summary>The name of the invite card's picture in the data folder.</summary>
    public const string InviteCardFile = "invite-card";
    public const string InvitorRewardFormat = "<size=30>Get <size=44>{0}</size></size>";
    public const string InputRewardFormat = "Input rerral code to get {0} coins";

    // Set by the template.
    public SceneObject? cashRoot;
    public SceneObject? inviteRoot;
    public SceneObject? toggleRoot;
    public Toggle? toggleCash;
    public Toggle? toggleInvite;
    public SceneObject? withdrawRoot;
    public SceneObject? countryList;
    public SceneObject? productList;
    public CountryItem? countryPrefab;
    public ProductItem? productPrefab;
    public SceneObject? drawMask;
    public CountryItem? selectedCountry;
    public ProductItem? selectedProduct;
    public Image? iconCountry;
    public InputField? inputEmail;
    public InputField? inputPhone;
    public InputField? inputInvitor;
    public SceneObject? invitorField;
    public Label? inviteCode;
    public Label? invitePath;
    public Label? inviteCount;
    public Label? totalReward;
    public Label? invitorReward;
    public Label? inputReward;
    public Label? textCoins;
    public Label? textDiamonds;
    public Label? textTime;
    public Button? buttonGet;

    /// <summary>Set by the template: the buttons whose handlers the dialog binds.</summary>
    public Button? buttonDraw;
    public Button? buttonMask;
    public Button? buttonWithdraw;
    public Button? buttonCopyCode;
    public Button? buttonCopyUrl;
    public Button? buttonInviteFriend;
    public Button? buttonSaveCard;
    public Button? buttonInvitor;

    /// <summary>Set by the template: the content rects the rows go into, and the row pitch.</summary>
    public SceneObject? countryContent;
    public SceneObject? productContent;
    public ToggleGroup? countryGroup;
    public float countryPitch;
    public float productPitch;

    public List<CountryItem>? countryItems;
    public List<ProductItem>? productItems;
    public int toggleIndex;
    public float timer = 1f;

    private RespCountry? _country;
    private RespProduct? _product;

    protected override void Awake()
    {
        base.Awake();
        this.Listen(NoticeEvent.CoinUpdate, OnCoinUpdate);
        this.Listen(NoticeEvent.DiamondUpdate, OnDiamondUpdate);
        this.Listen(NoticeEvent.PomoSDKUserInfo, OnPomoSDKUserInfo);
        Wire();
    }

    protected override void OnPop(object?[]? args)
    {
        withdrawRoot?.SetActive(false);
        toggleRoot?.SetActive(true);
        if (args is [int tab, ..] && tab == InviteTab)
        {
            toggleInvite?.SetIsOnWithoutNotify(true);
            OnToggleInvite(true);
        }
        else
        {
            toggleCash?.SetIsOnWithoutNotify(true);
            OnToggleCash(true);
        }
        OnCoinUpdate(null);
        OnDiamondUpdate(null);
        PomoSDK sdk = PomoSDK.Instance;
        sdk.SyncUserInfo(null, null);
        sdk.QueryData(sdk.CurrencyKey, null);
    }

    protected override void Update()
    {
        if (timer <= 0f)
        {
            return;
        }
        timer -= World.Clock.DeltaTime;
        if (timer <= 0f)
        {
            timer = 1f;
            RefreshCountdown();
        }
    }

    public void OnToggleCash(bool isOn)
    {
        if (!isOn)
        {
            return;
        }
        toggleIndex = CashTab;
        cashRoot?.SetActive(true);
        inviteRoot?.SetActive(false);
        PomoSDK sdk = PomoSDK.Instance;
        if (countryItems is null)
        {
            if (sdk.mCountries is { } countries)
            {
                BuildCountries(countries);
            }
            else
            {
                sdk.GetCountries(BuildCountries);
            }
        }
        if (productItems is null)
        {
            if (sdk.mProducts is { } products)
            {
                BuildProducts(products);
            }
            else
            {
                sdk.GetProducts(BuildProducts);
            }
        }
    }

    public void OnClickDraw()
    {
        countryList?.SetActive(true);
        drawMask?.SetActive(true);
    }

    public void OnClickMask()
    {
        countryList?.SetActive(false);
        drawMask?.SetActive(false);
    }

    public void OnClickWithdraw()
    {
        string email = inputEmail?.Text.Trim() ?? "";
        string phone = inputPhone?.Text.Trim() ?? "";
        if (email.Length == 0)
        {
            MessageManager.Instance.PopMessage(NeedEmail);
            return;
        }
        if (phone.Length == 0)
        {
            MessageManager.Instance.PopMessage(NeedPhone);
            return;
        }
        // Ids that are not whole numbers cannot name anything on the server: asking would only fail there.
        if (!long.TryParse(_product?.id, NumberStyles.None, CultureInfo.InvariantCulture, out long productId)
            || !long.TryParse(_country?.id, NumberStyles.None, CultureInfo.InvariantCulture, out long countryId))
        {
            MessageManager.Instance.PopMessage(TryLater);
            return;
        }
        PomoSDK.Instance.BuyProduct(productId, countryId, phone, email, () =>
        {
            MessageManager.Instance.PopMessage(Success);
            BackToList();
        }, _ => MessageManager.Instance.PopMessage(TryLater));
    }

    public void OnClickClose() => Hide();

    /// <summary>The close button and Esc leave the withdraw form first, and close the window from the lists.</summary>
    public override void Hide()
    {
        if (withdrawRoot is { ActiveSelf: true })
        {
            BackToList();
            return;
        }
        base.Hide();
    }

    private void BackToList()
    {
        withdrawRoot?.SetActive(false);
        toggleRoot?.SetActive(true);
        cashRoot?.SetActive(true);
    }

    private void OnCoinUpdate(object[]? args)
    {
        if (textCoins is not null)
        {
            textCoins.Text = MathEx.FormatLong((long)Math.Truncate(ItemService.Instance.Coins), 3);
        }
    }

    private void OnDiamondUpdate(object[]? args)
    {
        if (textDiamonds is not null)
        {
            textDiamonds.Text = ItemService.Instance.Diamonds.ToString(CultureInfo.InvariantCulture);
        }
    }

    private void BuildCountries(List<RespCountry> countries)
    {
        if (countryItems is not null || countryPrefab is null || countryContent is null)
        {
            return;
        }
        countryItems = BuildRows(countries, countryPrefab, countryContent, countryPitch, static c => "Country " + c.abbr, BindCountry);
        if (countryItems.Count > 0)
        {
            countryItems[0].SetToggle(true);
            ShowCountry(countries[0]);
        }
    }

    private void BindCountry(CountryItem item, RespCountry country)
    {
        item.Country = country;
        if (countryGroup is not null)
        {
            item.SetGroup(countryGroup);
        }
        item.OnSelected = OnCountrySelected;
    }

    private void BuildProducts(List<RespProduct> products)
    {
        if (productItems is not null || productPrefab is null || productContent is null)
        {
            return;
        }
        productItems = BuildRows(products, productPrefab, productContent, productPitch, static p => "Product " + p.id, BindProduct);
    }

    private void BindProduct(ProductItem item, RespProduct product)
    {
        item.Product = product;
        item.OnSelected = OnProductSelected;
    }

    // One row per entry, copied from the hidden row under the list, which then grows to hold them all.
    private static List<TItem> BuildRows<TEntry, TItem>(List<TEntry> entries, TItem prefab, SceneObject content, float pitch,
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
        Fit(content, top - pitch / 2);
        return items;
    }

    private static void Fit(SceneObject content, float height)
    {
        RectTransform rect = content.RectTransform!;
        rect.SizeDelta = new System.Numerics.Vector2(rect.SizeDelta.X, height);
    }

    // Rows hang from the top of their list, one pitch apart.
    private static void Place(RectTransform row, float centreY)
    {
        row.AnchorMin = row.AnchorMax = new System.Numerics.Vector2(0.5f, 0f);
        row.AnchoredPosition = new System.Numerics.Vector2(0, centreY);
    }

    private void OnCountrySelected(RespCountry country)
    {
        ShowCountry(country);
        OnClickMask();
    }

    private void ShowCountry(RespCountry country)
    {
        _country = country;
        if (selectedCountry is not null)
        {
            selectedCountry.Country = country;
        }
    }

    private void OnProductSelected(RespProduct product)
    {
        _product = product;
        withdrawRoot?.SetActive(true);
        toggleRoot?.SetActive(false);
        cashRoot?.SetActive(false);
        if (selectedProduct is not null)
        {
            selectedProduct.Product = product;
        }
        if (iconCountry is null)
        {
            return;
        }
        iconCountry.Sprite = CountryItem.DrawnFlag(World, _country?.abbr);
        if (!string.IsNullOrEmpty(_country?.img))
        {
            StartRoutine(HttpHelper.DownloadWebTexture(_country.img, SetCountryIcon));
        }
    }

    private void SetCountryIcon(Sprite sprite)
    {
        if (iconCountry is not null)
        {
            iconCountry.Sprite = sprite;
        }
    }
}
