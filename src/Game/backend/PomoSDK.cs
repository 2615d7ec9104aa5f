using System.Collections;
using Engine.Core;
using Engine.Routines;
using Korvel;
using KorvelCars.Ads;
using KorvelCars.Backend.Client;
using KorvelCars.Backend.Records;
using KorvelCars.Core;
using KorvelCars.Platform;

namespace KorvelCars.Backend;

/// <summary>
/// The client of the maker's backend, a persistent component of its own object "PomoSDK". At start it
/// synchronises the clock and fetches the ad accounts and the promotion list; the loading screen runs the
/// login routine. While the player is not signed in (<see cref="LoginCertify"/> false) every account call
/// does nothing, and the wallet keeps the diamonds on the device under <see cref="CurrencyKey"/>.
/// </summary>
/// <remarks>
/// A face over the parts in <c>backend/client</c>, each with one job and no singleton of its own: the
/// signed query, the clock, the sign-in, the currency, the cash-out, the promotion lists and the invite
/// text. The members here are the ones the game names; each says where it goes.
/// </remarks>
public sealed class PomoSDK : Component
{
    public const string ObjectName = "PomoSDK";

    // How long the start-up routine lets the login routine wait for the clock when it logs in itself.
    private const float AutoLoginTimeout = 5f;

    private static PomoSDK? _instance;

    private readonly BackendRequests _requests;
    private readonly RequestSigner _signer;
    private readonly ClockSync _clock;
    private readonly AccountSignIn _signIn;
    private readonly UserInfoRequests _userInfo;
    private readonly CashOutRequests _cashOut;
    private readonly PromotionRequests _promotion;

    public PomoSDK()
    {
        _requests = new BackendRequests(this);
        _signer = new RequestSigner(() => World.WallClock.Now, Session);
        _clock = new ClockSync(_requests, _signer);
        Currency = new CurrencyRequests(_requests, _signer, Session, Post);
        _signIn = new AccountSignIn(_requests, _signer, Session, _clock, AfterLogin);
        _userInfo = new UserInfoRequests(_requests, _signer, Session, Currency, Post);
        _cashOut = new CashOutRequests(_requests, _signer, Session, Currency);
        _promotion = new PromotionRequests(_requests, _signer, static ads => AdsManager.Instance.Load(ads), Post);
        Sharing = new InviteShare(Session, static key => LanguageData.Instance.GetText(key));
    }

    /// <summary>Selects the test credentials and the test currency key, logs the signed text, and names an unnamed registration.</summary>
    public static bool debug;

    /// <summary>Logs every request and answer.</summary>
    public static bool IsDebug { get => BackendRequests.IsDebug; set => BackendRequests.IsDebug = value; }

    /// <summary>Who the player is to the backend: signed in or not, blocked, the entries, the invite data.</summary>
    public BackendSession Session { get; } = new();

    /// <summary>The diamond changes and the balance query, with the changes that wait.</summary>
    public CurrencyRequests Currency { get; }

    /// <summary>The invite text the share button sends.</summary>
    public InviteShare Sharing { get; }

    /// <summary>The client of the running world, made on its own persistent object when there is none.</summary>
    public static PomoSDK Instance
    {
        get
        {
            if (_instance is { IsDestroyed: false } live && live.World == World.Current)
            {
                return live;
            }
            World world = World.Require();
            SceneObject? holder = world.Find(ObjectName);
            PomoSDK? found = holder?.GetComponent<PomoSDK>();
            if (found is null || found.IsDestroyed)
            {
                holder ??= new SceneObject(ObjectName);
                holder.DontDestroyOnLoad();
                found = holder.AddComponent<PomoSDK>();
            }
            _instance = found;
            return found;
        }
    }

    /// <summary>Server clock minus device clock, in seconds.</summary>
    public long timediff { get => _signer.TimeDiff; set => _signer.TimeDiff = value; }

    public string appKey { get => _signer.AppKey; set => _signer.AppKey = value; }

    /// <summary>The backend's base address.</summary>
    public string apiHost { get => _requests.ApiHost; set => _requests.ApiHost = value; }

    /// <summary>The version sent with every query.</summary>
    public string version { get => _signer.Version; set => _signer.Version = value; }

    /// <summary>The start-up routine runs the login routine itself.</summary>
    public bool autoLogin;

    public string? UserId => Session.UserId;

    public bool HideEntrace { get => Session.HideEntrace; set => Session.HideEntrace = value; }

    public bool LoginCertify => Session.LoginCertify;

    public bool UserInfoLoaded { get => Session.UserInfoLoaded; set => Session.UserInfoLoaded = value; }

    public RespUserInfo UserInfo { get => Session.UserInfo; set => Session.UserInfo = value; }

    /// <summary>-1 login not answered yet, 0 no forced update, 1 forced update required.</summary>
    public int versionResult { get => _signIn.VersionResult; set => _signIn.VersionResult = value; }

    public string? updateUrl { get => _signIn.UpdateUrl; set => _signIn.UpdateUrl = value; }

    public bool EntrySwitch { get => Session.EntrySwitch; set => Session.EntrySwitch = value; }

    public DateTime RegisterTime { get => _signIn.RegisterTime; set => _signIn.RegisterTime = value; }

    public string CurrencyKey => Session.CurrencyKey;

    public float CurrencyAmount => Currency.Amount;

    public bool timeSynced { get => _clock.Synced; set => _clock.Synced = value; }

    public List<RespProduct>? mProducts { get => _cashOut.Products; set => _cashOut.Products = value; }

    public List<string> mProductNames { get => _cashOut.ProductNames; set => _cashOut.ProductNames = value; }

    public List<RespCountry>? mCountries { get => _cashOut.Countries; set => _cashOut.Countries = value; }

    public List<AdsProperty>? mAdsConfig { get => _promotion.AdsConfig; set => _promotion.AdsConfig = value; }

    public Dictionary<string, RespRecommend>? mRecommends => _promotion.Recommends;

    /// <summary>Run once as the game starts: reads the settings, makes the client and gives it the credentials in use.</summary>
    public static void _Init()
    {
        debug = BackendSettings.Debug;
        IsDebug = BackendSettings.IsDebug;
        HttpHelper.IsDebug = IsDebug;
        (string key, string secret) = debug ? BackendSettings.Test : BackendSettings.Release;
        PomoSDK sdk = Instance;
        sdk.TakeDebug();
        sdk.apiHost = BackendSettings.ApiHost;
        sdk.version = BackendSettings.AppVersion;
        sdk.Init(key, secret);
    }

    public void Init(string appKey, string appSecret) => _signer.Init(appKey, appSecret);

    public long GetTimestamp() => _signer.GetTimestamp();

    public string GetSign(IReadOnlyList<KeyValuePair<string, string>> entries) => _signer.GetSign(entries);

    public string BuildRequestData(IReadOnlyList<KeyValuePair<string, string>>? data = null) => _signer.BuildRequestData(data);

    public Routine requestGet<T>(string path, string getParam, Action<T>? action, Action<ResponseError?>? onerror) where T : class, new() =>
        _requests.Get(path, getParam, action, onerror);

    public Routine SyncTime() => _clock.SyncTime();

    public Routine? TryRegister() => _signIn.TryRegister();

    public Routine Login() => _signIn.Login();

    public IEnumerator WaitForLogin(float timeout) => _signIn.WaitForLogin(timeout);

    public void SyncUserInfo(Action<RespUserInfo>? callback, Action<ResponseError?>? onerror) => _userInfo.SyncUserInfo(callback, onerror);

    public void SyncData(float value, string source) => Currency.SyncData(value, source);

    public void QueryData(string key, Action<float>? callback) => Currency.QueryData(key, callback);

    public void InputInitor(string fromInviteCode, Action? onsuccess, Action<ResponseError?>? onerror) => _userInfo.InputInitor(fromInviteCode, onsuccess, onerror);

    public void GetProducts(Action<List<RespProduct>>? callback) => _cashOut.GetProducts(callback);

    public void GetCountries(Action<List<RespCountry>>? callback) => _cashOut.GetCountries(callback);

    public void BuyProduct(long productId, long countryId, string phone, string email, Action? onsuccess, Action<ResponseError?>? onerror) =>
        _cashOut.BuyProduct(productId, countryId, phone, email, onsuccess, onerror);

    public void GetAdsList() => _promotion.GetAdsList();

    public void GetRecommendList() => _promotion.GetRecommendList();

    public RespRecommend? GetRecommends(string? place = null) => _promotion.GetRecommends(place);

    public void RecordRecommend(long id, string op) => _promotion.RecordRecommend(id, op);

    /// <summary>Shares the invite: the own code and link, empty while the user information has not come.</summary>
    public void Share() => NaviteShare(InviteShare.Title, Sharing.Text());

    /// <summary>Opens the share sheet with a subject and a text; what the player does there is not reported back.</summary>
    public void NaviteShare(string title, string content) => ShareSheet.Show(World, title, content);

    protected override void Awake()
    {
        Session.CurrencyKey = debug ? BackendSession.TestCurrencyKey : BackendSession.ReleaseCurrencyKey;
        HideEntrace = false;
        TakeDebug();
    }

    protected override void Start() => StartRoutine(StartUp());

    protected override void Update() => Currency.Tick(World.Clock.UnscaledDeltaTime);

    private void TakeDebug()
    {
        _signer.LogSigned = debug;
        _signIn.Debug = debug;
    }

    private IEnumerator StartUp()
    {
        yield return null;
        if (BackendSettings.PendingApiHost is { } pending)
        {
            while (!pending.IsCompleted)
            {
                yield return null;
            }
            apiHost = pending.Result;
        }
        yield return SyncTime();
        _signIn.ReadRegisterTime();
        GetAdsList();
        GetRecommendList();
        if (autoLogin)
        {
            yield return WaitForLogin(AutoLoginTimeout);
        }
    }

    // After a login, in this order: the invite data, the changes that waited, the balance, the cash-out lists.
    private void AfterLogin()
    {
        SyncUserInfo(null, null);
        Currency.SendPending();
        QueryData(CurrencyKey, null);
        GetProducts(null);
        GetCountries(null);
    }

    private static void Post(string name) => NotificationCenter.Instance.Emit(name);
}
