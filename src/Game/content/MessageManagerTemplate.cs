using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.UI;
using KorvelCars.Presentation;

namespace KorvelCars.Content;

/// <summary>Toasts in the middle of the screen, the notice banner near the top and the confirmation panel, above every dialog.</summary>
public static class MessageManagerTemplate
{
    public const string RootName = "Message Manager";
    public const string MessagePanelName = "Message Panel";
    public const string MessageItemName = "Message Item";
    public const string NoticePanelName = "Notice Panel";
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
        root.AddComponent<Canvas>().SortOrder = Layers.Notices;
        MessageManager m = root.AddComponent<MessageManager>();

        // From the back: the confirmation panel, the notice banner, the toasts, so feedback is never hidden.
        Confirm(root, m);

        m.noticePanel = Ui.Rect(NoticePanelName, root, NoticeSize, new Vector2(0, NoticeY), new Vector2(0.5f, 0f));
        Ui.Panel(m.noticePanel, Theme.Toast, catchesTouches: false);
        m.textNotice = Ui.Text(TextName, m.noticePanel, Theme.CaptionSize, Theme.Accent);
        m.noticePanel.SetActive(false);

        m.messagePanel = Ui.Fill(MessagePanelName, root);
        m.messgeItem = Toast(m.messagePanel);
        return root;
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
