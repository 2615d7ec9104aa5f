namespace Engine.Animation;

/// <summary>A named call a clip makes when its playhead reaches <see cref="Time"/>, with optional arguments.</summary>
public sealed record AnimationEvent(float Time, string FunctionName, string? StringParameter = null, int IntParameter = 0, float FloatParameter = 0f);
