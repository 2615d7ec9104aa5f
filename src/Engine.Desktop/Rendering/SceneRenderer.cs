using System.Numerics;
using Engine.Core;
using Engine.Desktop.Display;
using Engine.Desktop.Rendering.Painting;
using Engine.Rendering;
using Engine.UI;
using Engine.UI.Events;
using Raylib_cs;

namespace Engine.Desktop.Rendering;

/// <summary>
/// Draws a world's interface once a frame: root canvases from the lowest sort order up, each object's
/// graphics and particles before its children, in hierarchy order, with masks clipping what lies under them. It also
/// renders regions off-screen for screenshots and screen captures.
/// </summary>
public sealed class SceneRenderer(SpriteTextures textures, Text.FontAtlas font, GreyShader grey) : IFrameRenderer, IScreenCapture, IDisposable
{
    private readonly TreePainter _tree = new(textures, new Painter(textures, font, grey));
    private World? _world;

    /// <summary>Where the design canvas lies in the window; the window sets it each frame.</summary>
    public Letterbox View { get; set; } = Letterbox.Fit(World.DefaultDesignSize.X, World.DefaultDesignSize.Y, World.DefaultDesignSize);

    /// <summary>Fills the canvas before anything is drawn on it.</summary>
    public Color32 Background { get; set; } = new(24, 26, 34);

    /// <summary>Draw calls of the last frame drawn.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Texture switches of the last frame drawn (counted among its draw calls).</summary>
    public int TextureSwitches { get; private set; }

    /// <summary>What the last frame drawn held, while <see cref="CountDraws"/> (zeros otherwise); a screen capture after it does not count.</summary>
    public Stats.DrawCounts Counts { get; private set; }

    /// <summary>Whether each frame works out its <see cref="Counts"/>: only for the statistics, since the tally costs every quad.</summary>
    public bool CountDraws
    {
        get => _tree.Painter.CountDraws;
        set => _tree.Painter.CountDraws = value;
    }

    /// <summary>How long the last frame's drawing took, in <see cref="System.Diagnostics.Stopwatch"/> ticks, the batch's flushes in it.</summary>
    public long RenderTicks { get; private set; }

    /// <summary>The part of <see cref="RenderTicks"/> that handed the batch to the driver.</summary>
    public long FlushTicks { get; private set; }

    public void Render(World world)
    {
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        _world = world;
        Draw(world, View);
        RenderTicks = System.Diagnostics.Stopwatch.GetTimestamp() - started;
        DrawCalls = _tree.Painter.DrawCalls;
        TextureSwitches = _tree.Painter.TextureSwitches;
        Counts = _tree.Painter.Counts;
        FlushTicks = _tree.Painter.FlushTicks;
    }

    public RgbaImage Capture(Rect region)
    {
        World world = _world ?? World.Require();
        int w = Math.Max(1, (int)MathF.Round(region.Width));
        int h = Math.Max(1, (int)MathF.Round(region.Height));
        RenderTexture2D target = Raylib.LoadRenderTexture(w, h);
        try
        {
            Rlgl.DrawRenderBatchActive();
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(Color.Blank);
            Draw(world, new Letterbox(1f, -region.Min, world.DesignSize));
            Raylib.EndTextureMode();
            Raylib_cs.Image image = Raylib.LoadImageFromTexture(target.Texture);
            try
            {
                // Render textures are stored bottom row first.
                Raylib.ImageFlipVertical(ref image);
                return Copy(image, w, h);
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
        finally
        {
            Raylib.UnloadRenderTexture(target);
        }
    }

    /// <summary>Frees what the renderer keeps on the graphics side; before the window closes.</summary>
    public void Dispose() => _tree.Painter.Dispose();

    private void Draw(World world, Letterbox view)
    {
        _tree.Painter.Begin(view);
        Matrix4x4 identity = Matrix4x4.Identity;
        _tree.Painter.Sprite(null, world.DesignBounds, identity, Background, greyscale: false, sliced: false);
        IReadOnlyList<Canvas> canvases = EventSystem.For(world).Canvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            Canvas canvas = canvases[i];
            if (canvas.IsActiveAndEnabled && canvas.IsRootCanvas)
            {
                _tree.Draw(canvas.SceneObject);
            }
        }
        _tree.Painter.End();
    }

    // The canvas is painted on an opaque background, so the picture is opaque; but blending also scales the
    // target's alpha, which would leave every translucent sprite see-through in the file. The window shows
    // none of that, so neither does the capture.
    private static unsafe RgbaImage Copy(Raylib_cs.Image image, int w, int h)
    {
        var result = new RgbaImage(w, h);
        new ReadOnlySpan<byte>(image.Data, w * h * 4).CopyTo(result.Pixels);
        Span<byte> pixels = result.Pixels;
        for (int alpha = 3; alpha < pixels.Length; alpha += 4)
        {
            pixels[alpha] = 255;
        }
        return result;
    }
}
