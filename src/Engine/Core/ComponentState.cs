namespace Engine.Core;

/// <summary>Where a component stands in its lifecycle; hooks check it so a hook out of order fails loudly.</summary>
public enum ComponentState
{
    /// <summary>Added to an object that is not active in the hierarchy; wakes when it becomes active.</summary>
    Created,

    /// <summary>Awake has run.</summary>
    Awake,

    /// <summary>Destroyed; nothing runs any more.</summary>
    Destroyed,
}
