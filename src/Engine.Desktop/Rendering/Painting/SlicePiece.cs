using Engine.Core;

namespace Engine.Desktop.Rendering.Painting;

/// <summary>One piece of a nine-sliced sprite: <see cref="Source"/> in texture pixels onto <see cref="Target"/> in the object's space.</summary>
internal readonly record struct SlicePiece(Rect Source, Rect Target);
