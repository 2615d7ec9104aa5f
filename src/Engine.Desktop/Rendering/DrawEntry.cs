using Engine.Core;

namespace Engine.Desktop.Rendering;

/// <summary>A step of the draw list with the component it is about and that component's rectangle, so a frame reads neither its object nor its list.</summary>
internal readonly record struct DrawEntry(DrawStep Step, Component Component, RectTransform? Rect);
