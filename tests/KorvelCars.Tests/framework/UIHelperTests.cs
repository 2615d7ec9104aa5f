/*
 * Exercises UIHelper's greying, its progress-bar routine and its screenshot capture inside a
 * headless world. The constructor sets the world's design size before it creates the canvas, then
 * puts a Runner on the canvas object so that tests can start UIHelper's routines there. A started
 * routine is then driven by stepping the host, frame by frame. The capture tests first swap in a
 * device with a temp folder of its own, so they can check exactly what reached the disk.
 */
using System.Buffers.Binary;
using System.Numerics;
using Engine.Core;
using Engine.Platform;
using Engine.Rendering;
using Engine.Testing;
using Engine.UI;
using Korvel;

namespace KorvelCars.Tests.Framework;

public sealed class UIHelperTests : IDisposable
{
    private readonly HeadlessHost _host = HeadlessHost.Create(new DateTime(2026, 12, 23, 12, 0, 0), seed: 1);
    private readonly Canvas _canvas;
    private readonly Runner _runner;

    public UIHelperTests()
    {
        // The game lays its canvas out in its own design size, which it sets on the world.
        _host.World.DesignSize = UIHelper.DesignSize;
        _canvas = new SceneObject("Canvas", rect: true).AddComponent<Canvas>();
        _runner = _canvas.SceneObject.AddComponent<Runner>();
    }

    public void Dispose() => _host.Dispose();

    // A device of the test's own, so screenshots land in a fresh folder.
    private string UseFreshDataFolder()
    {
        string root = Path.Combine(Path.GetTempPath(), "korvel-capture-" + Guid.NewGuid().ToString("N"));
        var device = new HeadlessDevice(root);
        _host.World.SetService<IDevice>(device);
        return device.DataFolder;
    }

    private Image AddImage(string name, SceneObject parent, Vector2 size, Color32 color)
    {
        Image image = new SceneObject(name, parent, rect: true).AddComponent<Image>();
        image.RectTransform.SizeDelta = size;
        image.Color = color;
        return image;
    }

    [Fact]
    public void Greying_sets_the_grey_material_on_images_and_passes_down_when_asked()
    {
        Image button = AddImage("Button", _canvas.SceneObject, new Vector2(100, 50), Color32.White);
        Image icon = AddImage("Icon", button.SceneObject, new Vector2(20, 20), Color32.White);

        // With pass left out only the button's own image turns grey; the child icon changes once
        // pass is true.
        UIHelper.SetGray(button.SceneObject, gray: true);
        Assert.True(button.IsGray);
        Assert.False(icon.IsGray);

        UIHelper.SetGray(button.SceneObject, gray: true, pass: true);
        Assert.True(icon.IsGray);

        UIHelper.SetGray(button.SceneObject, gray: false, pass: true);
        Assert.Null(button.Material);
        Assert.Null(icon.Material);
    }

    [Theory]
    [InlineData(0.995f, 1f, 0.01f, 1)]
    [InlineData(0f, 0.5f, 0.125f, 4)]
    [InlineData(0.5f, 0.25f, 0.125f, 2)]
    [InlineData(0f, 7f, 0.5f, 2)]
    [InlineData(0.3f, 0.8f, 0f, 1)]
    public void A_progress_bar_steps_once_per_frame_without_overshooting(float from, float target, float speed, int frames)
    {
        // The cases cover each way to end: 0.995 plus 0.01 would overshoot and stops at 1, 0 to
        // 0.5 takes four steps of 0.125, 0.5 to 0.25 runs downwards, a target of 7 is held to 1,
        // and a speed of 0 jumps to the target in one frame.
        Slider bar = new SceneObject("Bar", _canvas.SceneObject, rect: true).AddComponent<Slider>();
        bar.Value = from;
        var routine = _runner.StartRoutine(UIHelper.ProgressTo(bar, target, speed));

        // Being unfinished one frame early and finished on the next pins the exact frame count.
        _host.Step(frames - 1);
        Assert.False(routine.IsDone);
        _host.Step();

        Assert.True(routine.IsDone);
        Assert.Equal(Math.Clamp(target, 0f, 1f), bar.Value, 5);
    }

    [Fact]
    public void A_capture_writes_a_png_of_the_rectangle_and_logs_where()
    {
        string folder = UseFreshDataFolder();
        Image card = AddImage("Card", _canvas.SceneObject, new Vector2(120, 80), new Color32(200, 40, 40));
        var lines = new List<string>();
        void Heard(LogLevel level, string line) => lines.Add(line);
        // The handler is taken off again in the finally block, because a static event would go on
        // feeding this list during later tests.
        Log.Written += Heard;
        try
        {
            var routine = _runner.StartRoutine(UIHelper.CaptureUIRect(_canvas, card.RectTransform, "invite"));
            _host.Step(2);
            Assert.True(routine.IsDone);
        }
        finally
        {
            Log.Written -= Heard;
        }

        byte[] png = File.ReadAllBytes(Path.Combine(folder, "invite.png"));
        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], png[..4]);
        // A PNG has an 8-byte signature, then a 4-byte length and the 4-byte IHDR tag, so the
        // big-endian width sits at byte 16 and the height at byte 20.
        Assert.Equal(120, BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)));
        Assert.Equal(80, BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20)));
        Assert.Contains($"保存截图：{folder}/invite.png", lines);
        Assert.Equal(folder, UIHelper.PersistentDataPath);
        Directory.Delete(Path.GetDirectoryName(folder)!, recursive: true);
    }

    [Theory]
    [InlineData("../outside")]
    [InlineData("a/b")]
    [InlineData("")]
    public void A_capture_name_that_is_not_a_plain_file_name_writes_nothing(string fileName)
    {
        string folder = UseFreshDataFolder();
        Image card = AddImage("Card", _canvas.SceneObject, new Vector2(10, 10), Color32.White);

        _runner.StartRoutine(UIHelper.CaptureUIRect(_canvas, card.RectTransform, fileName));
        _host.Step(2);

        // The parent of the data folder is checked, so a file that escaped through "../" would be
        // noticed too.
        Assert.False(Directory.Exists(Path.GetDirectoryName(folder)));
    }

    public sealed class Runner : Component;
}
