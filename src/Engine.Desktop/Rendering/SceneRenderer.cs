using System.Numerics;
using Engine.Core;
using Engine.Desktop.Display;
using Engine.Desktop.Rendering.Painting;
using Engine.Particles;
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
public sealed partial class SceneRenderer(SpriteTextures textures, Text.FontAtlas font, GreyShader grey) : IFrameRenderer, IScreenCapture
{
    private readonly Painter _painter = new(textures, font, grey);
    private readonly GroupOpacity _opacity = new();
    private World? _world;

    /// <summary>Where the design canvas lies in the window; the window sets it each frame.</summary>
    public Letterbox View { get; set; } = Letterbox.Fit(World.DefaultDesignSize.X, World.DefaultDesignSize.Y, World.DefaultDesignSize);

    /// <summary>Fills the canvas before anything is drawn on it.</summary>
    public Color32 Background { get; set; } = new(24, 26, 34);

    /// <summary>Draw calls of the last frame drawn.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Texture switches of the last frame drawn (counted among its draw calls).</summary>
    public int TextureSwitches { get; private set; }

    /// <summary>What the last frame drawn held; a screen capture after it does not count.</summary>
    public Stats.DrawCounts Counts { get; private set; }

    /// <summary>How long the last frame's walk took, in <see cref="System.Diagnostics.Stopwatch"/> ticks.</summary>
    public long RenderTicks { get; private set; }

    public void Render(World world)
    {
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        _world = world;
        Draw(world, View);
        RenderTicks = System.Diagnostics.Stopwatch.GetTimestamp() - started;
        DrawCalls = _painter.DrawCalls;
        TextureSwitches = _painter.TextureSwitches;
        Counts = _painter.Counts;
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

    private void Draw(World world, Letterbox view)
    {
        _painter.Begin(view);
        _opacity.Clear();
        Matrix4x4 identity = Matrix4x4.Identity;
        _painter.Sprite(null, world.DesignBounds, identity, Background, greyscale: false, sliced: false);
        IReadOnlyList<Canvas> canvases = EventSystem.For(world).Canvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            Canvas canvas = canvases[i];
            if (canvas.IsActiveAndEnabled && canvas.IsRootCanvas)
            {
                DrawTree(canvas.SceneObject);
            }
        }
        _painter.End();
    }

    // Each object's own components are read once: the first opacity group, mask and input field of each kind
    // count, as a lookup by type finds them; then its graphics and particles are drawn in component order.
    private void DrawTree(SceneObject obj)
    {
        if (!obj.ActiveInHierarchy)
        {
            return;
        }
        IReadOnlyList<Component> components = obj.Components;
        CanvasGroup? group = null;
        Mask? mask = null;
        InputField? field = null;
        bool clipped = false;
        for (int i = 0; i < components.Count; i++)
        {
            Component c = components[i];
            if (c.IsDestroyed)
            {
                continue;
            }
            switch (c)
            {
                case CanvasGroup g:
                    group ??= g;
                    break;
                case Mask m:
                    mask ??= m;
                    clipped |= m.IsActiveAndEnabled;
                    break;
                case InputField f:
                    field ??= f;
                    break;
            }
        }
        bool grouped = group is { IsActiveAndEnabled: true };
        if (grouped)
        {
            _opacity.Push(group!.Alpha, group.IgnoreParentGroups);
        }
        // A mask that hides its own graphic still clips what lies under it.
        bool hidesGraphic = mask is { IsActiveAndEnabled: true, ShowMaskGraphic: false };
        float alpha = _opacity.Current;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Graphic { IsActiveAndEnabled: true } graphic when !hidesGraphic:
                    Color32 color = ColorMath.ScaleAlpha(ColorMath.Multiply(graphic.Color, graphic.Tint), alpha);
                    if (color.A > 0)
                    {
                        DrawGraphic(graphic, color);
                    }
                    break;
                case ParticleBurst { IsActiveAndEnabled: true, AliveCount: > 0 } particles:
                    DrawParticles(particles);
                    break;
            }
        }
        clipped &= obj.RectTransform is not null;
        if (clipped)
        {
            _painter.PushClip(obj.RectTransform!.WorldRect);
        }
        IReadOnlyList<SceneObject> children = obj.Children;
        for (int i = 0; i < children.Count; i++)
        {
            DrawTree(children[i]);
        }
        // The caret goes over the field's text, which is a child of the field.
        if (field is { CaretVisible: true })
        {
            DrawCaret(field);
        }
        if (clipped)
        {
            _painter.PopClip();
        }
        if (grouped)
        {
            _opacity.Pop();
        }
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
