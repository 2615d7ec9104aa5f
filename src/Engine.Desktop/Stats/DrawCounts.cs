namespace Engine.Desktop.Stats;

/// <summary>
/// What one frame drew: quads of sprites and plain rectangles (glyphs apart), text runs with their glyph
/// quads, the distinct sprites the quads took their pictures from, and how many canvases the quads would
/// cover laid side by side (what a software renderer pays for). A program built to draw the same is then a
/// fair yardstick for the renderer.
/// </summary>
public readonly record struct DrawCounts(int Quads, int Labels, int Glyphs, int Sprites, float Canvases);
