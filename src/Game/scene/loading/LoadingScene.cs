using System.Collections;
using Engine.Core;
using Engine.Scenes;
using Engine.UI;
using KorvelCars.Backend;
using Korvel;
using KorvelCars.Core;
using KorvelCars.Presentation;

namespace KorvelCars.Scene.Loading;

/// <summary>
/// The loading screen: signs in (waiting at most <see cref="LoginTimeout"/> seconds), stops on the update
/// panel when the server demands a newer version, otherwise loads the services and brings in the scene
/// "Main" behind a bar that only ever moves forward, a hundredth per frame. In test mode nothing happens
/// until the tester presses the sign-in button. A start-up that fails ends on the error screen.
/// </summary>
public sealed class LoadingScene : Component
{
    public const float LoginTimeout = 5f;
    public const float BarStep = 0.01f;

    /// <summary>The progress a background load reports while its activation is held.</summary>
    public const float HeldProgress = 0.9f;

    public const int ForcedUpdate = 1;

    /// <summary>The log line of the frame the sign-in ended in (counted from 0, as the start-up frames are), for start-up measurements.</summary>
    public const string SignedInLine = "The sign-in ended in frame {0}";

    // Set by the scene builder.
    public Slider loadingBar = null!;
    public Button buttonAuth = null!;
    public SceneObject updateRoot = null!;
    public Button buttonUpdate = null!;
    public Toggle toggleGoogle = null!;
    public StartupFailureView failureView = null!;

    public bool initCompleted;

    private bool _signInStarted;

    /// <summary>The sign-in has begun (at start, or by the tester's press).</summary>
    public bool SignInStarted => _signInStarted;

    /// <summary>The tester's sign-in button: starts the sign-in once.</summary>
    public void OnClickAuth()
    {
        if (_signInStarted)
        {
            return;
        }
        _signInStarted = true;
        StartRoutine(SignIn());
    }

    public void ToggleGoogle(bool isOn) => GameConfig.Instance.UseGoogleServices = isOn;

    /// <summary>The update button: opens the page the server named for the new version.</summary>
    public void OnClickUpdate() => Engine.Platform.IDevice.For(World).OpenUrl(PomoSDK.Instance.updateUrl);

    protected override void Awake()
    {
        buttonAuth.OnClick.AddListener(OnClickAuth);
        buttonUpdate.OnClick.AddListener(OnClickUpdate);
        toggleGoogle.OnValueChanged.AddListener(ToggleGoogle);
    }

    protected override void Start()
    {
        loadingBar.SetValueWithoutNotify(0f);
        updateRoot.SetActive(false);
        if (GameConfig.Instance.IsTest)
        {
            buttonAuth.SceneObject.SetActive(true);
            toggleGoogle.SceneObject.SetActive(true);
            loadingBar.SceneObject.SetActive(false);
            toggleGoogle.SetIsOnWithoutNotify(GameConfig.Instance.UseGoogleServices);
            return;
        }
        toggleGoogle.SceneObject.SetActive(false);
        OnClickAuth();
    }

    private IEnumerator SignIn()
    {
        buttonAuth.SceneObject.SetActive(false);
        loadingBar.SceneObject.SetActive(true);
        PomoSDK sdk = PomoSDK.Instance;
        // The login's steps are this routine's own, not a routine it waits on, so the services load at the
        // end of the very frame the login is answered instead of a frame later.
        IEnumerator login = sdk.WaitForLogin(LoginTimeout);
        while (login.MoveNext())
        {
            yield return login.Current;
        }
        Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, SignedInLine, World.Clock.FrameCount - 1));
        if (sdk.versionResult == ForcedUpdate)
        {
            updateRoot.SetActive(true);
            yield break;
        }
        if (!LoadServices())
        {
            yield break;
        }
        initCompleted = true;
        StartRoutine(LoadMain());
    }

    /// <summary>
    /// Loads the services; a start-up that cannot go on (a table missing or broken, a configuration no game
    /// can run on) stops here on the error screen instead of leaving the bar waiting for good.
    /// </summary>
    private bool LoadServices()
    {
        try
        {
            LoadingManager.Instance.Load();
            return true;
        }
        catch (ConfigException fault)
        {
            loadingBar.SceneObject.SetActive(false);
            failureView.Show(fault);
        }
        catch (Exception fault)
        {
            // Not a table at fault but a fault of the game's own; it is reported as any caught failure is.
            World.ReportException(fault, "loading the services");
            loadingBar.SceneObject.SetActive(false);
            failureView.Show(fault.Message, null, null, null);
        }
        return false;
    }

    /// <summary>
    /// Brings in "Main" behind the bar: toward the load's progress while it is below <see cref="HeldProgress"/>,
    /// then, once the services are in, on to 1, a <see cref="BarStep"/> a frame either way, and the switch is
    /// let go in the frame the bar is full. One routine makes every step, so no frame passes between two
    /// stretches of the bar while a routine hands over to the next.
    /// </summary>
    private IEnumerator LoadMain()
    {
        SceneLoadOperation? load = World.Scenes.LoadAsync(GameScenes.Main);
        if (load is null)
        {
            yield break;
        }
        load.AllowSceneActivation = false;
        // The load shows no progress before its first frame; that frame draws the board's cars ahead, off the
        // frame of the services' load.
        yield return null;
        ResourceManager.DrawBoardAhead(World);
        while (loadingBar.Value < 1f)
        {
            float target = load.Progress < HeldProgress ? load.Progress : initCompleted ? 1f : loadingBar.Value;
            if (loadingBar.Value < target)
            {
                loadingBar.Value = UIHelper.StepToward(loadingBar.Value, target, BarStep);
            }
            if (loadingBar.Value < 1f)
            {
                yield return null;
            }
        }
        load.AllowSceneActivation = true;
    }
}
