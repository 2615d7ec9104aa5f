using Engine.Core;
using Korvel;
using KorvelCars.Backend;
using KorvelCars.Features.Missions;
using Types;

namespace KorvelCars.Core;

/// <summary>
/// One player action as a unit of work: a purchase, a merge with its level-up and reward, a recycle, a box,
/// a collected reward, a speed-up. Every save-store write made while an action is open joins one store
/// transaction, so the file holds the whole action or none of it. What the action sets off — the day's
/// counts, then the events, sounds, toasts, dialogs and analytics (<see cref="IPlayerFeedback"/>) — is queued here while the rules decide
/// and runs once the action has been written, so every listener sees the state after the action, never one
/// between. Actions nest: an action begun inside another is part of it. Outside any action each call
/// below takes effect at once.
/// </summary>
/// <example><code>
/// using PlayerAction.Scope action = PlayerAction.Begin();
/// ... the rules, writing to the store and calling PlayerAction.Post, Sound, Toast ...
/// action.Complete();
/// </code></example>
public sealed class PlayerAction
{
    private readonly World _world;
    private List<Effect> _queued = [];
    private List<Effect> _running = [];
    private int _depth;
    private int _completedAt;
    private bool _failed;

    private PlayerAction(World world) => _world = world;

    /// <summary>True while an action is open in the current world.</summary>
    public static bool IsOpen => Current()._depth > 0;

    /// <summary>Opens an action, or a part of the one already open.</summary>
    public static Scope Begin()
    {
        PlayerAction action = Current();
        if (action._depth == 0)
        {
            action._failed = false;
            action._world.Store.BeginTransaction();
        }
        action._depth++;
        return new Scope(action, action._depth);
    }

    /// <summary>Posts a bus event once the action has been written.</summary>
    public static void Post(string eventName, object[]? args = null) => Queue(new Effect(EffectKind.Post, eventName, args));

    public static void Sound(AudioId id) => Queue(new Effect(EffectKind.Sound, Number: (int)id));

    public static void Toast(string text) => Queue(new Effect(EffectKind.Toast, text));

    /// <summary>Opens a dialog once the action has been written: at once for a delay of 0 or less, else that many seconds later.</summary>
    public static void Pop(DialogID id, object?[]? args, float delay = 0) =>
        Queue(new Effect(EffectKind.Dialog, Args: args, Number: (int)id, Delay: delay));

    public static void Analytics(string eventId, string value) => Queue(new Effect(EffectKind.Analytics, eventId, [value]));

    /// <summary>Counts one of the day's actions, within the action's transaction.</summary>
    public static void Count(DailyType type) => Queue(new Effect(EffectKind.Count, Number: (int)type));

    /// <summary>Raises the day's most-cars mark to the board, within the action's transaction.</summary>
    public static void CheckTodayMaxFill() => Queue(new Effect(EffectKind.FillCheck));

    private static PlayerAction Current() => World.Require().GetService(static world => new PlayerAction(world));

    private static void Queue(Effect effect)
    {
        PlayerAction action = Current();
        if (action._depth > 0)
        {
            action._queued.Add(effect);
            return;
        }
        action.Run(effect);
    }

    private void Complete(int depth) => _completedAt = depth;

    private void End(int depth)
    {
        if (depth != _depth)
        {
            throw new InvalidOperationException("Player actions must end in the order they began.");
        }
        _failed |= _completedAt != depth;
        _completedAt = 0;
        if (--_depth > 0)
        {
            return;
        }
        // The queue is swapped out first: what the effects set off begins actions of its own.
        (_queued, _running) = (_running, _queued);
        if (_failed)
        {
            _world.Store.EndTransaction(commit: false);
            Log.Error("A player action broke off; nothing of it is saved and nothing it set off runs.");
            _running.Clear();
            return;
        }
        try
        {
            RunAll(inTransaction: true);
        }
        finally
        {
            _world.Store.EndTransaction(commit: true);
        }
        RunAll(inTransaction: false);
        _running.Clear();
    }

    private void RunAll(bool inTransaction)
    {
        foreach (Effect effect in _running)
        {
            if (effect.WritesStore == inTransaction)
            {
                Run(effect);
            }
        }
    }

    // One effect that fails ends only itself, as a failing handler does on the bus.
    private void Run(Effect effect)
    {
        try
        {
            switch (effect.Kind)
            {
                case EffectKind.Post:
                    NotificationCenter.Instance.Emit(effect.Name!, effect.Args as object[]);
                    break;
                case EffectKind.Sound:
                    PlayerFeedback.Current?.PlaySound((AudioId)effect.Number);
                    break;
                case EffectKind.Toast:
                    PlayerFeedback.Current?.PopMessage(effect.Name!);
                    break;
                case EffectKind.Dialog:
                    PopDialog((DialogID)effect.Number, effect.Args, effect.Delay);
                    break;
                case EffectKind.Analytics:
                    UmengManager.Instance.LogEvent(effect.Name!, (string)effect.Args![0]!);
                    break;
                case EffectKind.Count:
                    MissionService.Instance.CountDailyOnce((DailyType)effect.Number);
                    break;
                case EffectKind.FillCheck:
                    MissionService.Instance.CheckTodayMaxFill();
                    break;
            }
        }
        catch (Exception e)
        {
            _world.ReportException(e, "after a player action: " + effect.Kind);
        }
    }

    private static void PopDialog(DialogID id, object?[]? args, float delay)
    {
        if (delay > 0)
        {
            TimmerManager.Instance.CallDelay(delay, () => PlayerFeedback.Current?.PopDialog(id, args));
        }
        else
        {
            PlayerFeedback.Current?.PopDialog(id, args);
        }
    }

    /// <summary>
    /// An open action, or an open part of one. <see cref="Complete"/> says the rules have decided; a scope
    /// disposed without it (an exception broke the rules off) makes the whole action write nothing.
    /// </summary>
    public readonly struct Scope : IDisposable
    {
        private readonly PlayerAction _action;
        private readonly int _depth;

        internal Scope(PlayerAction action, int depth)
        {
            _action = action;
            _depth = depth;
        }

        public void Complete() => _action.Complete(_depth);

        public void Dispose() => _action.End(_depth);
    }

    private enum EffectKind
    {
        Post,
        Sound,
        Toast,
        Dialog,
        Analytics,
        Count,
        FillCheck,
    }

    private readonly record struct Effect(EffectKind Kind, string? Name = null, object?[]? Args = null, int Number = 0, float Delay = 0)
    {
        public bool WritesStore => Kind is EffectKind.Count or EffectKind.FillCheck;
    }
}
