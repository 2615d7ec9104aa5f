namespace Engine.UI;

/// <summary>What a scroll view does when its content is pulled past an edge.</summary>
public enum MovementType
{
    /// <summary>The content may go anywhere.</summary>
    Unrestricted,

    /// <summary>The content follows with resistance past an edge and springs back on release.</summary>
    Elastic,

    /// <summary>The content stops at the edges.</summary>
    Clamped,
}
