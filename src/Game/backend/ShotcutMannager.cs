using System.Collections;
using Engine.Core;
using Engine.Platform;
using Engine.UI;
using Korvel;

namespace KorvelCars.Backend;

/// <summary>
/// Renders the invite panel into "{data folder}/{name}.png": the panel is shown for the capture and hidden
/// after it. The invite tab's save button makes it once, from its template, and fills in the player's code
/// and link before each capture.
/// </summary>
public sealed class ShotcutMannager : Component
{
    public const string TemplatePath = "Prefabs/Platform/InviteCard";
    public const string ObjectName = "Invite Card";

    /// <summary>The last one made.</summary>
    public static ShotcutMannager? Instance { get; private set; }

    // Set by the layout. The engine draws the interface without cameras, so the capture takes the canvas.
    public SceneObject? shotcutCamera;
    public Canvas? canvas;
    public RectTransform? rect;
    public SceneObject? invitePanel;
    public Label? codeText;
    public Label? linkText;

    /// <summary>The card of this world, made from its template the first time (hidden until a capture); none without a template.</summary>
    public static ShotcutMannager? Ensure(World world)
    {
        if (world.Find(ObjectName)?.GetComponent<ShotcutMannager>() is { } made)
        {
            return made;
        }
        SceneObject? template = world.Resources.LoadTemplate(TemplatePath);
        if (template is null)
        {
            Log.Warning("There is no invite card to capture.");
            return null;
        }
        SceneObject card = SceneObject.Instantiate(template);
        card.Name = ObjectName;
        card.DontDestroyOnLoad();
        return card.GetComponent<ShotcutMannager>();
    }

    /// <summary>The file a capture named <paramref name="fileName"/> writes.</summary>
    public string PathOf(string fileName) => Path.Combine(IDevice.For(World).DataFolder, fileName + ".png");

    /// <summary>Writes the player's code and link on the card.</summary>
    public void Fill(string? code, string? link)
    {
        if (codeText is not null)
        {
            codeText.Text = code ?? "";
        }
        if (linkText is not null)
        {
            linkText.Text = link ?? "";
        }
    }

    public IEnumerator CaptureInvite(string fileName)
    {
        if (canvas is null || rect is null)
        {
            Log.Warning("The invite capture has no canvas or area.");
            yield break;
        }
        canvas.SceneObject.SetActive(true);
        invitePanel?.SetActive(true);
        yield return UIHelper.CaptureUIRect(canvas, rect, fileName);
        invitePanel?.SetActive(false);
        canvas.SceneObject.SetActive(false);
    }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }
}
