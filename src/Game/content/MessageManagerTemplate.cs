using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.UI;
using KorvelCars.Presentation;

namespace KorvelCars.Content;

/// <summary>
/// Toasts in the middle of the screen and the confirmation panel, above every dialog; the notice banner near
/// the top, on its own layer under the dialogs.
/// </summary>
public static class MessageManagerTemplate
{
    public const string RootName = "Message Manager";
    public const string MessagePanelName = "Message Panel";
    public const string MessageItemName = "Message Item";
    public const string NoticePanelName = "Notice Panel";
    public const string BannerLayerName = "Banner Layer";
    public const string FeedbackLayerName = "Feedback Layer";
    public const string ConfirmPanelName = "Confirm Panel";
    public const string WindowName = "Window";
    public const string ConfirmButtonName = "Confirm Button";
    public const string CloseButtonName = "Close Button";
    public const string TextName = "Text";

    private const float ToastRise = 110f;

    /// <summary>
    /// The banner's centre from the top of the screen: in the free band between the main screen's balances
    /// and its info row (clear of the cash-out hint ring too), narrow enough to miss the test panel at the left.
    /// </summary>
    public const float NoticeY = 135f;

    public static readonly Vector2 NoticeSize = new(440f, 40f);

    public static SceneObject Build()
    {
        var root = new SceneObject(RootName, rect: true);
        root.RectTransform!.Stretch();
        MessageManager m = root.AddComponent<MessageManager>();

        // The banner belongs to the main screen: an open dialog covers it rather than it the dialog's title.
        SceneObject banner = Layer(BannerLayerName, root, Layers.Banner);
        m.noticePanel = Ui.Rect(NoticePanelName, banner, NoticeSize, new Vector2(0, NoticeY), new Vector2(0.5f, 0f));
        Ui.Panel(m.noticePanel, Theme.Toast, catchesTouches: false);
        m.textNotice = Ui.Text(TextName, m.noticePanel, Theme.CaptionSize, Theme.Accent);
        m.noticePanel.SetActive(false);

        // Above every dialog: the confirmation panel, then the toasts, so feedback is never hidden.
        SceneObject feedback = Layer(FeedbackLayerName, root, Layers.Notices);
        Confirm(feedback, m);
        m.messagePanel = Ui.Fill(MessagePanelName, feedback);
        m.messgeItem = Toast(m.messagePanel);
        return root;
    }

    private static SceneObject Layer(string name, SceneObject root, int sortOrder)
    {
        SceneObject layer = Ui.Fill(name, root);
        layer.AddComponent<Canvas>().SortOrder = sortOrder;
        return layer;
    }

    private static MessageItem Toast(SceneObject panel)
    {
        SceneObject item = Ui.Rect(MessageItemName, panel, new Vector2(600, 88), new Vector2(0, 160));
        Ui.Panel(item, Theme.Toast, catchesTouches: false);
        MessageItem toast = item.AddComponent<MessageItem>();
        toast.group = item.AddComponent<CanvasGroup>();
        toast.group.BlocksRaycasts = false;
        toast.text = Ui.Text(TextName, item, Theme.BodySize, Theme.InkOnDark);
        toast.animator = item.AddComponent<Animator>();
        // Unscaled, like the toast's own clock: a paused game still shows its feedback moving.
        toast.animator.UseUnscaledTime = true;
        toast.animator.AddState(PopClip()).AddState(OutClip());
        item.SetActive(false);
        return toast;
    }

    private static AnimationClip PopClip()
    {
        var clip = new AnimationClip(MessageItem.PopState, 0.25f);
        clip.Track(AnimatedProperty.Scale).Key(0f, new Vector3(0.6f, 0.6f, 1f)).Key(0.17f, new Vector3(1.06f, 1.06f, 1f)).Key(0.25f, Vector3.One);
        return clip;
    }

    /// <summary>Lifts the toast by its own height and a little more, so the next one shows beneath it.</summary>
    private static AnimationClip OutClip()
    {
        var clip = new AnimationClip(MessageItem.OutState, 0.3f);
        clip.Track(AnimatedProperty.PositionOffset).Key(0f, Vector3.Zero).Key(0.3f, new Vector3(0f, -ToastRise, 0f));
        // Full size at once, also when the toast is pushed out before its pop has finished.
        clip.Track(AnimatedProperty.Scale).Key(0f, Vector3.One);
        return clip;
    }

    private static void Confirm(SceneObject root, MessageManager m)
    {
        SceneObject panel = m.confirmPanel = Ui.Fill(ConfirmPanelName, root);
        panel.AddComponent<Image>().Color = Theme.Dim;
        SceneObject window = Ui.Rect(WindowName, panel, new Vector2(600, 420), Vector2.Zero);
        Ui.Panel(window, Theme.Panel);
        m.textConfirm = Ui.Label(Ui.Rect(TextName, window, new Vector2(520, 220), new Vector2(0, -50)), Theme.BodySize, Theme.Ink);

        m.buttonConfirm = Ui.Button(ConfirmButtonName, window, new Vector2(300, 96), new Vector2(0, 130), "", Theme.Primary);
        m.textButtonConfirm = m.buttonConfirm.SceneObject.Find(Ui.CaptionName)!.GetComponent<Label>();
        m.buttonCloseConfirm = Ui.CloseButton(CloseButtonName, window, 12);
        panel.SetActive(false);
    }
}
