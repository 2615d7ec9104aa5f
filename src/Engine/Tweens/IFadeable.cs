namespace Engine.Tweens;

/// <summary>Something with an opacity that a fade can drive: images, labels, opacity groups.</summary>
public interface IFadeable
{
    /// <summary>0 is invisible, 1 fully opaque.</summary>
    float Opacity { get; set; }
}
