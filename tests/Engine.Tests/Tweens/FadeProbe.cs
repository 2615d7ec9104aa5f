using Engine.Core;
using Engine.Tweens;

namespace Engine.Tests.Tweens;

/// <summary>An opacity holder standing in for an image or a label.</summary>
public sealed class FadeProbe : Component, IFadeable
{
    public float Opacity { get; set; } = 1f;
}
