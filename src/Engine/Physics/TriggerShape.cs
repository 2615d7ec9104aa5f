namespace Engine.Physics;

public enum TriggerShape
{
    /// <summary>An upright box of <see cref="TriggerArea.Size"/>.</summary>
    Box,

    /// <summary>A ball (a disc when flat) of <see cref="TriggerArea.Radius"/>.</summary>
    Sphere,
}
