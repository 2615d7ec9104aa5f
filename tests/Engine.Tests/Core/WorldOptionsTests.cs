/*
 * Tests a World's settings as its owner sees them: the design size that a root canvas covers, the
 * values refused for it, and the application name used in the device's folder. Each test makes its
 * own World and disposes it, without a host.
 */
using System.Numerics;
using Engine.Core;
using Engine.Platform;
using Engine.UI;

namespace Engine.Tests.Core;

public sealed class WorldOptionsTests
{
    [Fact]
    public void A_root_canvas_covers_the_design_size_the_game_gives_and_follows_a_change()
    {
        using var world = new World(new WorldOptions { DesignSize = new Vector2(400f, 300f) });
        var canvas = new SceneObject("Canvas", rect: true);
        canvas.AddComponent<Canvas>();
        Assert.Equal(new Rect(0f, 0f, 400f, 300f), canvas.RectTransform!.WorldRect);

        world.DesignSize = new Vector2(640f, 480f);

        // No frame is run in between, so the new size must show at the next read.
        Assert.Equal(new Rect(0f, 0f, 640f, 480f), canvas.RectTransform.WorldRect);
        Assert.Equal(world.DesignBounds, canvas.RectTransform.WorldRect);
    }

    [Theory]
    [InlineData(0f, 100f)]
    [InlineData(100f, -1f)]
    [InlineData(float.NaN, 100f)]
    [InlineData(100f, float.PositiveInfinity)]
    public void A_design_size_that_is_not_positive_and_finite_is_refused(float width, float height)
    {
        using var world = new World();
        Vector2 before = world.DesignSize;

        Assert.Throws<ArgumentOutOfRangeException>(() => world.DesignSize = new Vector2(width, height));
        // A refused value must leave the old one in place, so the check has to come before the
        // assignment.
        Assert.Equal(before, world.DesignSize);
    }

    [Fact]
    public void The_application_name_names_the_headless_device_s_folders()
    {
        using var world = new World(new WorldOptions { AppName = "Pinball" });

        string data = IDevice.For(world).DataFolder;

        Assert.Equal(Path.Combine(Path.GetTempPath(), "Pinball-headless", "data"), data);
        Assert.Throws<ArgumentException>(() => world.AppName = " ");
    }
}
