using System.Globalization;
using Engine.Core;
using Engine.UI;
using Korvel;
using KorvelCars.Core;
using KorvelCars.Presentation;

namespace KorvelCars.Backend.Cash;

/// <summary>
/// The cash-out window, two tabs: cash (pick a payout country and a product the diamonds cover, then the
/// withdraw form with e-mail and phone) and invite (the own code and link, the counts and rewards, the
/// inviter's code, and the new player's claim after five minutes). The rows are made once per dialog.
/// The lists, the form and the invite tab are parts of their own; the dialog switches the tabs between them.
/// </summary>
public sealed class CashDialog : Dialog
{
    public const int CashTab = 0;
    public const int InviteTab = 1;
    public const string TryLater = "Error, try again later.";

    // Set by the template.
    public SceneObject cashRoot = null!;
    public SceneObject inviteRoot = null!;
    public SceneObject toggleRoot = null!;
    public Toggle toggleCash = null!;
    public Toggle toggleInvite = null!;
    public SceneObject withdrawRoot = null!;
    public SceneObject countryList = null!;
    public SceneObject productList = null!;
    public CountryItem countryPrefab = null!;
    public ProductItem productPrefab = null!;
    public SceneObject drawMask = null!;
    public CountryItem selectedCountry = null!;
    public ProductItem selectedProduct = null!;
    public Image iconCountry = null!;
    public InputField inputEmail = null!;
    public InputField inputPhone = null!;
    public InputField inputInvitor = null!;
    public SceneObject invitorField = null!;
    public Label inviteCode = null!;
    public Label invitePath = null!;
    public Label inviteCount = null!;
    public Label totalReward = null!;
    public Label invitorReward = null!;
    public Label inputReward = null!;
    public Label textCoins = null!;
    public Label textDiamonds = null!;
    public Label textTime = null!;
    public Button buttonGet = null!;

    /// <summary>Set by the template: the buttons whose handlers the dialog binds.</summary>
    public Button buttonDraw = null!;
    public Button buttonMask = null!;
    public Button buttonWithdraw = null!;
    public Button buttonCopyCode = null!;
    public Button buttonCopyUrl = null!;
    public Button buttonInviteFriend = null!;
    public Button buttonSaveCard = null!;
    public Button buttonInvitor = null!;

    /// <summary>Set by the template: the content rects the rows go into, and the row pitch.</summary>
    public SceneObject countryContent = null!;
    public SceneObject productContent = null!;
    public ToggleGroup countryGroup = null!;
    public float countryPitch;
    public float productPitch;

    public List<CountryItem>? countryItems;
    public List<ProductItem>? productItems;
    public int toggleIndex;
    public float timer = 1f;

    private WithdrawForm _form;
    private CashLists _lists;
    private InvitePanel _invite;

    public CashDialog()
    {
        (_form, _lists, _invite) = MakeParts();
    }

    // Member-wise copying from the template would leave the copy's parts working for the template.
    protected override void OnCloned(Component original) => (_form, _lists, _invite) = MakeParts();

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
        withdrawRoot.SetActive(false);
        toggleRoot.SetActive(true);
        if (args is [int tab, ..] && tab == InviteTab)
        {
            toggleInvite.SetIsOnWithoutNotify(true);
            OnToggleInvite(true);
        }
        else
        {
            ShowCashTab();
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
        cashRoot.SetActive(true);
        inviteRoot.SetActive(false);
        _lists.Fill(PomoSDK.Instance);
    }

    public void OnToggleInvite(bool isOn)
    {
        if (!isOn)
        {
            return;
        }
        toggleIndex = InviteTab;
        cashRoot.SetActive(false);
        if (PomoSDK.Instance.UserInfoLoaded)
        {
            inviteRoot.SetActive(true);
            RefreshInvite();
        }
        RefreshCountdown();
    }

    public void OnClickDraw() => _lists.ShowCountries(true);

    public void OnClickMask() => _lists.ShowCountries(false);

    public void OnClickWithdraw() => _form.Send();

    public void OnClickClose() => Hide();

    /// <summary>The close button and Esc leave the withdraw form first, and close the window from the lists.</summary>
    public override void Hide()
    {
        if (_form.IsOpen)
        {
            _form.Close();
            return;
        }
        base.Hide();
    }

    public void OnCopyCode() => InvitePanel.Copy(PomoSDK.Instance.UserInfo.inviteCode);

    public void OnCopyUrl() => InvitePanel.Copy(PomoSDK.Instance.UserInfo.inviteUrl);

    public void OnInviteFriend() => PomoSDK.Instance.Share();

    public void OnSaveInviteCard() => _invite.SaveCard(PomoSDK.Instance.UserInfo);

    public void OnInputInvitor() => _invite.EnterInvitor(PomoSDK.Instance);

    /// <summary>The new player's claim, once five minutes from the registration have passed: it leads to the cash tab.</summary>
    public void OnClickGet() => ShowCashTab();

    public void OnPomoSDKUserInfo(object[]? args) => RefreshInvite();

    private void OnCoinUpdate(object[]? args)
    {
        textCoins.Text = MathEx.FormatLong((long)Math.Truncate(ItemService.Instance.Coins), 3);
    }

    private void OnDiamondUpdate(object[]? args)
    {
        textDiamonds.Text = ItemService.Instance.Diamonds.ToString(CultureInfo.InvariantCulture);
    }

    private void ShowCashTab()
    {
        toggleCash.SetIsOnWithoutNotify(true);
        OnToggleCash(true);
    }

    private void RefreshInvite()
    {
        PomoSDK sdk = PomoSDK.Instance;
        if (!sdk.UserInfoLoaded)
        {
            // Only the tab that shows the invite data needs it.
            if (toggleIndex == InviteTab)
            {
                MessageManager.Instance.PopMessage(TryLater);
                ShowCashTab();
            }
            return;
        }
        inviteRoot.SetActive(toggleIndex == InviteTab);
        _invite.Show(sdk.UserInfo);
    }

    private void RefreshCountdown()
    {
        if (ClaimCountdown.Show(buttonGet, textTime, PomoSDK.Instance.RegisterTime, TimeHelper.NowDate))
        {
            timer = -1f;
        }
    }

    private (WithdrawForm, CashLists, InvitePanel) MakeParts()
    {
        var form = new WithdrawForm(this);
        return (form, new CashLists(this, form), new InvitePanel(this));
    }

    private void Wire()
    {
        toggleCash.OnValueChanged.AddListener(OnToggleCash);
        toggleInvite.OnValueChanged.AddListener(OnToggleInvite);
        buttonGet.OnClick.AddListener(OnClickGet);
        buttonDraw.OnClick.AddListener(OnClickDraw);
        buttonMask.OnClick.AddListener(OnClickMask);
        buttonWithdraw.OnClick.AddListener(OnClickWithdraw);
        buttonCopyCode.OnClick.AddListener(OnCopyCode);
        buttonCopyUrl.OnClick.AddListener(OnCopyUrl);
        buttonInviteFriend.OnClick.AddListener(OnInviteFriend);
        buttonSaveCard.OnClick.AddListener(OnSaveInviteCard);
        buttonInvitor.OnClick.AddListener(OnInputInvitor);
    }
}
