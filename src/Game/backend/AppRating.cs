using Engine.Core;
using Engine.Platform;
using Engine.UI;
using KorvelCars.Platform;

namespace KorvelCars.Backend;

/// <summary>
/// The rating prompt: its go button opens the game's store page in the browser (through the device's
/// checked opener, which takes only http and https addresses), either button closes it. The settings'
/// rating row shows it.
/// </summary>
public sealed class AppRating : Component
{
    public const string TemplatePath = "Prefabs/Platform/RatingPrompt";
    public const string ObjectName = "Rating Prompt";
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

    /// <summary>Shows the prompt over everything; none when the game has no prompt to show.</summary>
    public static AppRating? Show(World world)
    {
        AppRating? prompt = world.Find(ObjectName)?.GetComponent<AppRating>();
        if (prompt is null)
        {
            SceneObject? template = world.Resources.LoadTemplate(TemplatePath);
            if (template is null)
            {
                Log.Warning("There is no rating prompt to show.");
                return null;
            }
            SceneObject made = SceneObject.Instantiate(template);
            made.Name = ObjectName;
            made.DontDestroyOnLoad();
            prompt = made.GetComponent<AppRating>()!;
        }
        prompt.SceneObject.SetActive(true);
        return prompt;
    }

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
