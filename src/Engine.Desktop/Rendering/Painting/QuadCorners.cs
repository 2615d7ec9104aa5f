using System.Numerics;

namespace Engine.Desktop.Rendering.Painting;

/// <summary>A quad's corners on the target, in window pixels: top left, bottom left, bottom right, top right of its source.</summary>
internal readonly record struct QuadCorners(Vector2 A, Vector2 B, Vector2 C, Vector2 D);
