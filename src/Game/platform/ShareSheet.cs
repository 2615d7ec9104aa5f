using Engine.Core;
using Engine.Platform;
using Engine.UI;
using KorvelCars.Presentation;

namespace KorvelCars.Platform;

/// <summary>
/// Our desktop stand-in for the phone's share sheet: a small panel titled "Share" with the text to share,
/// which copies it to the clipboard or opens an e-mail draft with it, and closes. The game hears nothing back.
/// </summary>
public sealed class ShareSheet : Component
{
    public const string TemplatePath = "Prefabs/Platform/ShareSheet";
    public const string ObjectName = "Share Sheet";
    public const string ChooserTitle = "Share";
    public const string Copied = "Copied to the clipboard";

    // Set by the template.
    public Label? titleText;
    public Label? contentText;
    public Button? buttonCopy;
    public Button? buttonMail;
    public Button? buttonClose;

    /// <summary>The subject a mail draft gets, and the text shared.</summary>
    public string subject = "";
    public string content = "";

    private Action? _copy;
    private Action? _mail;
    private Action? _close;

    /// <summary>Shows the sheet over everything with this subject and text; none when the game has no sheet to show.</summary>
    public static ShareSheet? Show(World world, string subject, string content)
    {
        ShareSheet? sheet = world.Find(ObjectName)?.GetComponent<ShareSheet>();
        if (sheet is null)
        {
            SceneObject? template = world.Resources.LoadTemplate(TemplatePath);
            if (template is null)
            {
                Log.Warning("There is no share sheet to show.");
                return null;
            }
            SceneObject made = SceneObject.Instantiate(template);
            made.Name = ObjectName;
            made.DontDestroyOnLoad();
            sheet = made.GetComponent<ShareSheet>()!;
        }
        sheet.subject = subject ?? "";
        sheet.content = content ?? "";
        if (sheet.titleText is not null)
        {
            sheet.titleText.Text = KorvelCars.Core.LanguageData.Instance.GetText(ChooserTitle);
        }
        if (sheet.contentText is not null)
        {
            sheet.contentText.Text = sheet.content;
        }
        sheet.SceneObject.SetActive(true);
        return sheet;
    }

    public void OnClickCopy()
    {
        DeviceBridge.CopyToClipBoard(World, content);
        MessageManager.Instance.PopMessage(Copied);
        Close();
    }

    public void OnClickMail()
    {
        IDevice.For(World).OpenMailDraft(subject, content);
        Close();
    }

    public void Close() => SceneObject.SetActive(false);

    protected override void Awake()
    {
        buttonCopy?.OnClick.AddListener(_copy ??= OnClickCopy);
        buttonMail?.OnClick.AddListener(_mail ??= OnClickMail);
        buttonClose?.OnClick.AddListener(_close ??= Close);
    }
}
