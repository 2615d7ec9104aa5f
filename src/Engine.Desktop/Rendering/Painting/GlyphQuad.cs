using Engine.Core;
using Raylib_cs;

namespace Engine.Desktop.Rendering.Painting;

/// <summary>One glyph of a laid-out label: <see cref="Source"/> in <see cref="Texture"/>'s pixels onto <see cref="Target"/> in the label's space.</summary>
internal readonly record struct GlyphQuad(Texture2D Texture, Rect Source, Rect Target);
