/*
 * Tests trigger areas in two ways: through the enter and exit messages sent while the host steps,
 * and through direct calls to Overlaps. Area builds an object with a trigger and a
 * TriggerRecorder, whose journal Journal reads back. Messages need frames, so the tests move or
 * switch an area, step the host, and then compare whole journals, where a repeated or missing
 * message shows up. The tests of Overlaps need no step.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Testing;

namespace Engine.Tests.Physics;

public sealed class TriggerAreaTests : IDisposable
{
    private readonly HeadlessHost _host = HeadlessHost.Create(new DateTime(2026, 12, 23, 12, 0, 0), seed: 1);

    public void Dispose() => _host.Dispose();

    private static TriggerArea Area(string name, Vector3 at, TriggerShape shape = TriggerShape.Box, bool flat = false)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = at;
        var area = obj.AddComponent<TriggerArea>();
        area.Shape = shape;
        area.Flat = flat;
        // Added before the first step, so the recorder is there to hear the first enter.
        obj.AddComponent<TriggerRecorder>();
        return area;
    }

    private static List<string> Journal(TriggerArea area) => area.GetComponent<TriggerRecorder>()!.Journal;

    [Fact]
    public void Both_sides_hear_one_enter_while_they_overlap_and_one_exit_when_they_part()
    {
        TriggerArea car = Area("Car", new Vector3(-300f, 0f, 0f));
        TriggerArea gate = Area("Gate", Vector3.Zero);
        _host.Step(2);
        Assert.Empty(Journal(car));

        car.Transform.Position = new Vector3(-50f, 0f, 0f);
        // Several frames in overlap, yet one entry is expected: enter marks the start of an
        // overlap and is not sent again each frame.
        _host.Step(5);
        Assert.Equal(["enter Gate"], Journal(car));
        Assert.Equal(["enter Car"], Journal(gate));

        car.Transform.Position = new Vector3(200f, 0f, 0f);
        _host.Step(5);
        Assert.Equal(["enter Gate", "exit Gate"], Journal(car));
        Assert.Equal(["enter Car", "exit Car"], Journal(gate));
    }

    [Theory]
    [InlineData("disable")]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    public void An_area_switched_off_while_overlapping_ends_the_overlap_once(string how)
    {
        TriggerArea car = Area("Car", Vector3.Zero);
        TriggerArea gate = Area("Gate", new Vector3(10f, 0f, 0f));
        // The overlap has to be noticed first; without this frame there would be no enter for the
        // exit to follow.
        _host.Step();

        switch (how)
        {
            case "disable": car.Enabled = false; break;
            case "deactivate": car.SceneObject.SetActive(false); break;
            default: SceneObject.Destroy(car.SceneObject); break;
        }
        // More than one frame, so that an exit sent again on a later frame would show in the
        // journal.
        _host.Step(3);

        // The gate's journal is read because the car may have been destroyed by now.
        Assert.Equal(["enter Car", "exit Car"], Journal(gate));
    }

    [Fact]
    public void An_area_switched_back_on_enters_again()
    {
        TriggerArea car = Area("Car", Vector3.Zero);
        TriggerArea gate = Area("Gate", Vector3.Zero);
        _host.Step();
        car.Enabled = false;
        // A frame passes while the car is off, so that the exit is reported before it comes back
        // on.
        _host.Step();
        car.Enabled = true;
        _host.Step();

        Assert.Equal(["enter Car", "exit Car", "enter Car"], Journal(gate));
    }

    [Theory]
    [InlineData(TriggerShape.Box, TriggerShape.Box, 99f, true)]
    [InlineData(TriggerShape.Box, TriggerShape.Box, 101f, false)]
    [InlineData(TriggerShape.Sphere, TriggerShape.Sphere, 99f, true)]
    [InlineData(TriggerShape.Sphere, TriggerShape.Sphere, 101f, false)]
    [InlineData(TriggerShape.Box, TriggerShape.Sphere, 99f, true)]
    [InlineData(TriggerShape.Sphere, TriggerShape.Box, 101f, false)]
    public void Boxes_and_spheres_overlap_when_closer_than_their_half_sizes(TriggerShape a, TriggerShape b, float distance, bool expected)
    {
        TriggerArea first = Area("A", Vector3.Zero, a);
        TriggerArea second = Area("B", new Vector3(distance, 0f, 0f), b);

        // Areas of default size reach 50 from their centre along x, in either shape, so two of
        // them meet below a distance of 100: 99 overlaps and 101 does not.
        Assert.Equal(expected, first.Overlaps(second));
    }

    [Theory]
    [InlineData(true, true, true)]
    [InlineData(false, false, false)]
    [InlineData(true, false, false)]
    public void Flat_areas_ignore_depth_and_meet_only_flat_areas(bool firstFlat, bool secondFlat, bool expected)
    {
        TriggerArea first = Area("A", Vector3.Zero, flat: firstFlat);
        // Same x and y but 500 apart in depth, far beyond the default reach, so the pair can
        // overlap only if depth is ignored.
        TriggerArea second = Area("B", new Vector3(0f, 0f, 500f), flat: secondFlat);

        Assert.Equal(expected, first.Overlaps(second));
    }
}
