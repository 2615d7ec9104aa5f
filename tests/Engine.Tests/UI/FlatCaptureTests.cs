/*
 * Checks the flat-colour screen capture and the choice between it and a capture registered with
 * the world. The constructor sets the design size and makes a root canvas on a host that is new
 * for each test. The tests then add plain coloured images and read pixels back, or ask which
 * capture is picked.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Testing;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class FlatCaptureTests : IDisposable
{
    private readonly HeadlessHost _host = HeadlessHost.Create(new DateTime(2026, 12, 23, 12, 0, 0), seed: 1);
    private readonly Canvas _canvas;

    public FlatCaptureTests()
    {
        _host.World.DesignSize = new Vector2(750, 1334);
        _canvas = new SceneObject("Canvas", rect: true).AddComponent<Canvas>();
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Without_a_window_the_capture_draws_the_interface_in_flat_colours()
    {
        AddImage("Back", _canvas.SceneObject, new Vector2(750, 1334), new Color32(0, 0, 255));
        Image half = AddImage("Veil", _canvas.SceneObject, new Vector2(100, 100), new Color32(255, 0, 0, 128));

        // The veil is centred on the 750 × 1334 canvas, so it starts at (375 − 50, 667 − 50) =
        // (325, 617). Pixel (5, 5) is canvas point (305, 605), outside it; pixel (75, 50) is (375,
        // 650), inside.
        RgbaImage image = new FlatCapture(_host.World).Capture(new Rect(300, 600, 150, 100));

        Assert.Equal(150, image.Width);
        Assert.Equal(new Color32(0, 0, 255), image.GetPixel(5, 5));
        Color32 blended = image.GetPixel(75, 50);
        // Red at alpha 128 over opaque blue leaves about 128 red and 127 blue; the range allows
        // for rounding.
        Assert.InRange(blended.R, 120, 135);
        Assert.InRange(blended.B, 120, 135);
        Assert.Equal(255, blended.A);
        Assert.Equal(new Rect(325, 617, 100, 100), half.WorldRect);
    }

    [Fact]
    public void The_world_s_own_capture_is_taken_before_the_flat_one()
    {
        Assert.IsType<FlatCapture>(FlatCapture.For(_host.World));
        var own = new OwnCapture();
        // The type argument is written out because inference would register the service as
        // OwnCapture and not under the interface.
        _host.World.SetService<IScreenCapture>(own);

        Assert.Same(own, FlatCapture.For(_host.World));
    }

    private static Image AddImage(string name, SceneObject parent, Vector2 size, Color32 color)
    {
        Image image = new SceneObject(name, parent, rect: true).AddComponent<Image>();
        image.RectTransform.SizeDelta = size;
        image.Color = color;
        return image;
    }

    private sealed class OwnCapture : IScreenCapture
    {
        public RgbaImage Capture(Rect region) => new(1, 1);
    }
}
