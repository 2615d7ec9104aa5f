using Engine.Core;

namespace KorvelCars.Backend;

/// <summary>
/// The client of the maker's backend, a persistent component of its own object "PomoSDK". While the
/// player is not signed in (<see cref="LoginCertify"/> false) every account call does nothing, and the
/// wallet keeps the diamonds on the device under <see cref="CurrencyKey"/>.
/// </summary>
public partial class PomoSDK : Component
{
    public const string ObjectName = "PomoSDK";
    public const string ReleaseCurrencyKey = "mergerDiamonds";
    public const string TestCurrencyKey = "testGold";

    private static PomoSDK? _instance;

    /// <summary>Selects the test credentials and the test currency key.</summary>
    public static bool debug;

    /// <summary>Logs every request.</summary>
    public static bool IsDebug;

    /// <summary>Signed in and not blocked; every account call is off while false.</summary>
    public bool LoginCertify { get; private set; }

    /// <summary>The key of the server-held currency, fixed when the component is made.</summary>
    public string CurrencyKey { get; private set; } = ReleaseCurrencyKey;

    /// <summary>The server's last answer for the balance of <see cref="CurrencyKey"/>.</summary>
    public float CurrencyAmount { get; private set; }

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

    /// <summary>
    /// Reports a diamond change (positive a gain, negative a spend) with the reason's tag. Signed out there
    /// is no account to report to, and the wallet has already stored the change on the device; the signed-in
    /// request belongs with the account calls that can make <see cref="LoginCertify"/> true.
    /// </summary>
    public void SyncData(float value, string source)
    {
    }

    protected override void Awake() => CurrencyKey = debug ? TestCurrencyKey : ReleaseCurrencyKey;
}
