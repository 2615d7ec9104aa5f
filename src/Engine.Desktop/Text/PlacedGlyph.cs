using System.Numerics;
using Engine.Desktop.Rendering.Atlas;

namespace Engine.Desktop.Text;

/// <summary>A glyph's picture in the atlas and where it sits from the pen position, at the font's base size.</summary>
public readonly record struct PlacedGlyph(AtlasRegion Region, Vector2 Offset);
