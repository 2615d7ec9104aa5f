using System.Numerics;
using Engine.Core;
using Engine.Storage;
using Engine.Testing;
using Engine.UI;
using KorvelCars.Core;
using KorvelCars.Presentation;
using KorvelCars.Tests.Core;
using Types;

namespace KorvelCars.Tests.Features;

/// <summary>
/// The rules world with the real wheel, work and assistant dialogs, opened and clicked as a player would;
/// the reward dialog only records what it was asked to show. Videos end watched at once. The rule tables
/// carry no language table, so every text shows its key.
/// </summary>
internal sealed class FeatureWorld : IDisposable
{
    public FeatureWorld(int level = 3, IKeyValueStore? store = null, DateTime? now = null)
    {
        Game = new RulesWorld(store, now);
        Game.AtLevel(level);
        Korvel.NotificationCenter.Instance.Emit(Korvel.NoticeEvent.LevelUpdate);
        Korvel.NotificationCenter.Instance.Emit(Korvel.NoticeEvent.AssistantUpdate);
        GameConfig.Instance._isTest = true;
    }

    public RulesWorld Game { get; }

    public HeadlessHost Host => Game.Host;

    public T Open<T>(DialogID id) where T : Dialog
    {
        DialogManager.Instance.PopDialog(id);
        Host.Step();
        return (T)DialogManager.Instance.GetDialog(id)!;
    }

    public void Click(Button? button) => Click(button!.SceneObject);

    public void Click(SceneObject target)
    {
        Assert.True(target.ActiveInHierarchy, $"{target.Path} is not showing");
        Vector2 centre = target.RectTransform!.WorldRect.Center;
        Host.Click(centre.X, centre.Y);
    }

    /// <summary>Closes the reward dialog as its close button does: hidden, and "HideReward" told.</summary>
    public void CloseReward()
    {
        DialogManager.Instance.HideDialog(DialogID.Reward);
        Korvel.NotificationCenter.Instance.Emit(Korvel.NoticeEvent.HideReward);
    }

    public void Dispose() => Game.Dispose();
}
