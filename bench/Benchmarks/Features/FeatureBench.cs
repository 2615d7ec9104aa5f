using Benchmarks.Game;
using Engine.Core;
using Engine.Testing;
using KorvelCars.Core;
using KorvelCars.Presentation;
using Types;

namespace Benchmarks.Features;

/// <summary>
/// A booted game at level 13 on the shipped tables, so every assistant but the invited one is unlocked,
/// with the wheel, work and assistant dialogs opened through the dialog manager as the main screen opens them.
/// </summary>
internal sealed class FeatureBench : IDisposable
{
    public FeatureBench()
    {
        Game = new GameBench();
        PlayerService.Instance.Level = 13;
        Korvel.NotificationCenter.Instance.Emit(Korvel.NoticeEvent.LevelUpdate);
        Korvel.NotificationCenter.Instance.Emit(Korvel.NoticeEvent.AssistantUpdate);
        Host.Step();
    }

    public GameBench Game { get; }

    public HeadlessHost Host => Game.Host;

    /// <summary>Opens the dialog and runs the frame that shows it (its start, the wheel's strip).</summary>
    public T Open<T>(DialogID id) where T : Dialog
    {
        DialogManager.Instance.PopDialog(id);
        Host.World.Step(HeadlessHost.FrameTime);
        return (T)DialogManager.Instance.GetDialog(id)!;
    }

    public void Hide(DialogID id)
    {
        DialogManager.Instance.HideDialog(id);
        Host.World.Step(HeadlessHost.FrameTime);
    }

    /// <summary>Forgets the dialog, so the next opening makes it from its template again.</summary>
    public void Drop(DialogID id)
    {
        DialogManager manager = DialogManager.Instance;
        if (manager.GetDialog(id) is { } dialog)
        {
            manager.HideDialog(id);
            manager.dialogs.Remove(id);
            SceneObject.Destroy(dialog.SceneObject);
            Host.World.Step(HeadlessHost.FrameTime);
        }
    }

    /// <summary>Keeps the board's pay and box timers and the player's stamp off the measured frames.</summary>
    public void HoldTimers()
    {
        PlayService board = PlayService.Instance;
        board.earnCount = 1;
        board.randomBoxCount = 900;
        PlayerService.Instance.exitCount = 5;
    }

    public void Dispose() => Game.Dispose();
}
