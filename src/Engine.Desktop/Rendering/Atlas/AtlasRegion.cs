using Engine.Core;
using Raylib_cs;

namespace Engine.Desktop.Rendering.Atlas;

/// <summary>A picture on the GPU: the texture that holds it (an atlas page or a texture of its own) and its pixels there.</summary>
public readonly record struct AtlasRegion(Texture2D Texture, Rect Source)
{
    /// <summary>A whole texture as one region.</summary>
    public static AtlasRegion Whole(Texture2D texture) => new(texture, new Rect(0, 0, texture.Width, texture.Height));
}
