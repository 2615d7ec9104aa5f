using Engine.Core;

namespace Korvel;

/// <summary>What a <see cref="StateMachineRunner"/> needs of a machine to drive its per-frame callbacks.</summary>
public interface IStateMachine
{
    Component Component { get; }

    /// <summary>The callbacks of the current state; none before the first state is entered.</summary>
    StateMapping? CurrentStateMap { get; }

    bool IsInTransition { get; }
}
