using System.Numerics;

namespace Engine.Animation;

/// <summary>A value a track reaches at a time of its clip; single-number properties use x.</summary>
public readonly record struct Keyframe(float Time, Vector3 Value);
