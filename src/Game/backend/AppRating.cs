using Engine.Core;
using Engine.Platform;
using Engine.UI;
using KorvelCars.Platform;

namespace KorvelCars.Backend;

/// <summary>The rating prompt: its go button opens the game's store page in the browser, either button closes it.</summary>
public sealed class AppRating : Component
{
    public const string RatingUrlName = "RatingUrl";
    public const string PackageIdName = "PackageId";
    public const string DefaultPackageId = "com.korvel.cars";
    public const string DefaultRatingUrl = "https://play.google.com/store/apps/details?id={0}";
    public const string iOSRatingURI = "itms-apps://itunes.apple.com/app/id{0}";

    /// <summary>The store page's address pattern, "{0}" standing for the package id (the setting RatingUrl).</summary>
    public static string AndroidRatingURI => GameSettings.Get(RatingUrlName, DefaultRatingUrl);

    public string iOSAppID = "";
    public Button? buttonGo;
    public Button? buttonClose;
    public string url = "";

    private Action? _go;
    private Action? _close;

    public void OnClickGo()
    {
        if (string.IsNullOrEmpty(url))
        {
            Log.Warning("Unable to open URL, invalid OS");
        }
        else
        {
            IDevice.For(World).OpenUrl(url);
        }
        Close();
    }

    public void Close() => SceneObject.SetActive(false);

    protected override void Awake()
    {
        buttonGo?.OnClick.AddListener(_go ??= OnClickGo);
        buttonClose?.OnClick.AddListener(_close ??= Close);
    }

    protected override void Start() => url = AndroidRatingURI.Replace("{0}", GameSettings.Get(PackageIdName, DefaultPackageId));
}
