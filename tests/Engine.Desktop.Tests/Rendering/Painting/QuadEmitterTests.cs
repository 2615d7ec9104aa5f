/*
 * Checks the vertices that quads and triangles leave in the batch before it is flushed. Make joins
 * an emitter to a new batch and begins it with a fixed view; a test then emits one shape and reads
 * the batch's pending corners. Expected positions go through the object's matrix and then the
 * view, while texture coordinates come from the source rectangle divided by the page size.
 */
using System.Numerics;
using Engine.Core;
using Engine.Desktop.Display;
using Engine.Desktop.Rendering;
using Engine.Desktop.Rendering.Painting;
using Engine.Rendering;
using Raylib_cs;

namespace Engine.Desktop.Tests.Rendering.Painting;

/// <summary>The corners the batch hands the driver: where the object's matrix puts its rectangle, in raylib's order.</summary>
public class QuadEmitterTests
{
    /// <summary>
    /// Only the size matters to the expected values: the source below spans 10 to 30 of 100 across
    /// and 5 to 15 of 50 down, so both coordinates run from 0.1 to 0.3.
    /// </summary>
    private static readonly Texture2D Page = new() { Id = 7, Width = 100, Height = 50 };
    /// <summary>
    /// Half scale with an offset of 10 across, so a local x of 40 under the identity matrix lands
    /// at 10 + 40 * 0.5 = 30.
    /// </summary>
    private static readonly Letterbox View = new(0.5f, new Vector2(10f, 20f), new Vector2(750f, 1334f));
    private static readonly Rect Source = new(10f, 5f, 20f, 10f);
    private static readonly Rect Target = new(-20f, -10f, 40f, 20f);

    [Theory]
    // Plain and scaled rectangles take raylib's rectangle path; turned and mirrored ones the general one.
    [InlineData(1f, 1f, 0f)]
    [InlineData(2f, 0.5f, 0f)]
    [InlineData(1f, 1f, 90f)]
    [InlineData(1f, 1f, 30f)]
    [InlineData(-1f, 1f, 0f)]
    [InlineData(1.5f, -2f, 0f)]
    public void A_quad_s_corners_are_its_rectangle_s_corners_on_the_target_from_the_top_left_anticlockwise(float sx, float sy, float degrees)
    {
        // System.Numerics multiplies row vectors, so the leftmost matrix applies first: scale,
        // then turn, then move. Another order would also scale or turn the translation.
        Matrix4x4 toWorld = Matrix4x4.CreateScale(sx, sy, 1f) * Matrix4x4.CreateRotationZ(degrees * MathF.PI / 180f) * Matrix4x4.CreateTranslation(300f, 400f, 0f);
        var (batch, emitter) = Make();

        emitter.Quad(Page, Source, Target, toWorld, new Color32(9, 8, 7, 6));

        ReadOnlySpan<BatchVertex> corners = batch.Pending;
        Assert.Equal(4, corners.Length);
        // The order is top left, bottom left, bottom right, top right in the rectangle's own
        // space. It stays tied to the texture corners even when the matrix turns or mirrors the
        // quad.
        Vector2[] local = [new(-20f, -10f), new(-20f, 10f), new(20f, 10f), new(20f, -10f)];
        Vector2[] uv = [new(0.1f, 0.1f), new(0.1f, 0.3f), new(0.3f, 0.3f), new(0.3f, 0.1f)];
        for (int i = 0; i < 4; i++)
        {
            // The expected point always takes the general route through the matrix, so the
            // rectangle path is held to the same result as the turned one.
            Vector2 expected = View.ToScreen(Vector2.Transform(local[i], toWorld));
            Assert.Equal(expected.X, corners[i].X, 3);
            Assert.Equal(expected.Y, corners[i].Y, 3);
            Assert.Equal(uv[i].X, corners[i].U, 5);
            Assert.Equal(uv[i].Y, corners[i].V, 5);
            Assert.Equal((9, 8, 7, 6), (corners[i].R, corners[i].G, corners[i].B, corners[i].A));
        }
    }

    [Fact]
    public void A_rectangle_whose_size_went_negative_is_drawn_from_its_corner_as_raylib_draws_it()
    {
        var (batch, emitter) = Make();

        emitter.Quad(Page, Source, new Rect(0f, 0f, -40f, 20f), Matrix4x4.Identity, Color32.White);

        // raylib takes the size's length and keeps the corner: the quad runs right of x, never mirrored.
        ReadOnlySpan<BatchVertex> corners = batch.Pending;
        Assert.Equal([10f, 10f, 30f, 30f], [corners[0].X, corners[1].X, corners[2].X, corners[3].X]);
        Assert.Equal([0.1f, 0.1f, 0.3f, 0.3f], [corners[0].U, corners[1].U, corners[2].U, corners[3].U]);
    }

    [Fact]
    public void A_slice_of_a_radial_fill_is_a_quad_whose_last_corner_repeats_its_third()
    {
        var (batch, emitter) = Make();

        emitter.Triangle(Page, Color32.White, Matrix4x4.Identity, new(0.5f, 0.5f), new(0f, 0f), new(1f, 0f), new(10f, 0f), new(1f, 1f), new(10f, 10f));

        ReadOnlySpan<BatchVertex> corners = batch.Pending;
        Assert.Equal(4, corners.Length);
        // A batch of quads needs four corners, so the triangle's third point is given twice and
        // the second half of the quad has no area.
        Assert.Equal(corners[2], corners[3]);
        Assert.Equal(View.ToScreen(new Vector2(10f, 10f)), new Vector2(corners[2].X, corners[2].Y));
    }

    private static (QuadBatch Batch, QuadEmitter Emitter) Make()
    {
        var batch = new QuadBatch(new GreyShader());
        var emitter = new QuadEmitter(batch);
        // Begin supplies the view that the corners are mapped through, so it comes before any Quad
        // or Triangle call.
        emitter.Begin(View);
        return (batch, emitter);
    }
}
