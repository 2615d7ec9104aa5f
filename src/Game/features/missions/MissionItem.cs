using System.Globalization;
using Engine.Core;
using Engine.UI;
using Korvel;
using KorvelCars.Core;
using KorvelCars.Presentation;
using Types;
using AudioId = Types.AudioId;

namespace KorvelCars.Features.Missions;

/// <summary>
/// One task of the mission dialog: its description, progress, reward and the collect button, which reads
/// "Collect" when the task is finished, "Not done" before and "Collected" after.
/// </summary>
public sealed class MissionItem : Component
{
    public const string ProgressFormat = "{0}/{1}";
    public const string ReceiveKey = "Receive";
    public const string ReceivedKey = "Received";
    public const string UnfulfilledKey = "Unfulfilled";

    public TaskProperty? mission;

    // Set on the template.
    public Label descText = null!;
    public Label progressText = null!;
    public Slider progressBar = null!;
    public Image rewardIcon = null!;
    public Label rewardText = null!;
    public Button receiveButton = null!;
    public Label buttonText = null!;
    public SceneObject background = null!;

    private Action? _onReceive;

    /// <summary>Binds the row to its task: the reward it pays, then the rest of the row.</summary>
    public void SetMission(TaskProperty task)
    {
        mission = task;
        rewardText.Text = "+" + task.awardsValue.ToString(CultureInfo.InvariantCulture);
        rewardIcon.Sprite = ResourceManager.GetMoneyIcon((MoneyType)task.awardsType);
        Redraw();
    }

    public void Redraw()
    {
        if (mission is not { } task)
        {
            return;
        }
        LanguageData texts = LanguageData.Instance;
        int value = task.CurrentValue;
        progressText.Text = string.Format(CultureInfo.InvariantCulture, ProgressFormat, value, task.achieveValue);
        descText.Text = string.Format(CultureInfo.InvariantCulture, texts.GetText(task.desc), task.achieveValue);
        progressBar.Value = Math.Clamp((float)value / task.achieveValue, 0f, 1f);
        bool received = task.Received;
        bool finished = value >= task.achieveValue;
        SetButton(texts.GetText(received ? ReceivedKey : finished ? ReceiveKey : UnfulfilledKey), !received && finished);
        UIHelper.SetGray(background, received);
    }

    protected override void Awake() => receiveButton.OnClick.AddListener(_onReceive ??= OnClickReceive);

    /// <summary>Collects the task; the row redraws, asks its list to sort again and plays the mission sound.</summary>
    public void OnClickReceive()
    {
        if (mission is not { } task || !MissionService.Instance.RewardMission(task))
        {
            return;
        }
        Redraw();
        NotificationCenter.Instance.Emit(NoticeEvent.MissionSort, [task.taskType]);
        AudioManager.Instance.PlaySFX(AudioId.Mission);
    }

    private void SetButton(string caption, bool enabled)
    {
        buttonText.Text = caption;
        receiveButton.Interactable = enabled;
        UIHelper.SetGray(receiveButton.SceneObject, !enabled);
    }
}
