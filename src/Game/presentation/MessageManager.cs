using System.Collections;
using Engine.Core;
using Engine.Routines;
using Engine.UI;
using KorvelCars.Core;

namespace KorvelCars.Presentation;

/// <summary>
/// Short feedback for the player: toasts that pop up, stay 1.5 s and fade over their last half second (at
/// most two at a time, the older sliding out of the way), notices shown one after the other in a banner for
/// 2 s each, and a confirmation panel. It lives for the whole run and stops taking texts while it is torn down.
/// </summary>
public sealed class MessageManager : Component
{
    public const float ToastSeconds = 1.5f;
    public const float FadeSeconds = 0.5f;
    public const float NoticeSeconds = 2f;

    private static MessageManager? _instance;

    // Set on the template, never by code.
    public SceneObject? messagePanel;
    public MessageItem? messgeItem;
    public SceneObject? noticePanel;
    public Label? textNotice;
    public SceneObject? confirmPanel;
    public Label? textConfirm;
    public Label? textButtonConfirm;
    public Button? buttonConfirm;
    public Button? buttonCloseConfirm;

    public Action? confirmCallback;
    public Queue<string> noticeQueue = new();
    public bool panelDestroy;

    public MessageItem? currentMessage;
    public MessageItem? lastMessage;
    public float currentCount = -1f;
    public float lastCount = -1f;

    private Routine? _hideNotice;

    public static MessageManager Instance
    {
        get
        {
            if (_instance is { IsDestroyed: false } live && live.World == World.Current)
            {
                return live;
            }
            _instance = Create();
            return _instance;
        }
    }

    /// <summary>Shows a toast; the one showing slides out and fades on its own remaining time.</summary>
    public void PopMessage(string messgae)
    {
        if (panelDestroy)
        {
            return;
        }
        if (messgeItem is null || messagePanel is null)
        {
            Log.Warning("Toast without a message panel: " + messgae);
            return;
        }
        if (lastMessage is not null)
        {
            SceneObject.Destroy(lastMessage.SceneObject);
            lastMessage = null;
            lastCount = -1f;
        }
        if (currentMessage is not null)
        {
            currentMessage.Play(MessageItem.OutState);
            lastMessage = currentMessage;
            lastCount = currentCount;
            currentMessage = null;
        }
        SceneObject copy = SceneObject.Instantiate(messgeItem.SceneObject, messagePanel);
        copy.SetActive(true);
        MessageItem item = copy.GetComponent<MessageItem>()!;
        // Posters hand over the table's key ("Coins are not enought!"); what shows is the text in the player's language.
        item.Text = LanguageData.Instance.GetText(messgae);
        item.Alpha = 1f;
        item.Play(MessageItem.PopState);
        currentMessage = item;
        currentCount = ToastSeconds;
    }

    /// <summary>Shows a notice in the banner, or queues it behind the one showing.</summary>
    public void PopNotice(string notice)
    {
        if (panelDestroy)
        {
            return;
        }
        if (noticePanel is null)
        {
            Log.Warning("Notice without a banner: " + notice);
            return;
        }
        if (noticePanel.ActiveSelf)
        {
            noticeQueue.Enqueue(notice);
            return;
        }
        noticePanel.SetActive(true);
        if (textNotice is not null)
        {
            textNotice.Text = LanguageData.Instance.GetText(notice);
        }
        StopRoutine(_hideNotice);
        _hideNotice = StartRoutine(HideNoticeLater());
    }

    public void HideNotice()
    {
        noticePanel?.SetActive(false);
        if (noticeQueue.TryDequeue(out string? next))
        {
            PopNotice(next);
        }
    }

    public void PopConfirm(string desc, string titleButton, Action? action)
    {
        if (confirmPanel is null)
        {
            Log.Warning("Confirmation without a panel: " + desc);
            return;
        }
        confirmPanel.SetActive(true);
        if (textConfirm is not null)
        {
            textConfirm.Text = desc;
        }
        if (textButtonConfirm is not null)
        {
            textButtonConfirm.Text = titleButton;
        }
        confirmCallback = action;
    }

    /// <summary>The confirm button: closes the panel, then runs the stored action, which stays stored.</summary>
    public void OnClickConfirm()
    {
        confirmPanel?.SetActive(false);
        confirmCallback?.Invoke();
    }

    public void OnCloseConfirm() => confirmPanel?.SetActive(false);

    protected override void Awake()
    {
        buttonConfirm?.OnClick.AddListener(OnClickConfirm);
        buttonCloseConfirm?.OnClick.AddListener(OnCloseConfirm);
    }

    protected override void Update()
    {
        // Unscaled: a toast must not hang on screen while the game clock is paused behind an ad.
        float dt = World.Clock.UnscaledDeltaTime;
        Tick(ref lastMessage, ref lastCount, dt);
        Tick(ref currentMessage, ref currentCount, dt);
    }

    protected override void OnDestroy()
    {
        panelDestroy = true;
        if (_instance == this)
        {
            _instance = null;
        }
    }

    protected override void OnCloned(Component original)
    {
        // A copy keeps its own queue; member-wise copying would share the template's.
        noticeQueue = new Queue<string>();
    }

    private static void Tick(ref MessageItem? item, ref float count, float dt)
    {
        if (item is null || count <= 0f)
        {
            return;
        }
        count -= dt;
        if (count <= 0f)
        {
            SceneObject.Destroy(item.SceneObject);
            item = null;
        }
        else if (count < FadeSeconds)
        {
            item.Alpha = count / FadeSeconds;
        }
    }

    private IEnumerator HideNoticeLater()
    {
        yield return new WaitSecondsUnscaled(NoticeSeconds);
        _hideNotice = null;
        HideNotice();
    }

    private static MessageManager Create()
    {
        MessageManager made = ManagerCopy.Make<MessageManager>(ResourceDefine.MessagePath, "toasts go to the log");
        made.SceneObject.DontDestroyOnLoad();
        return made;
    }
}
