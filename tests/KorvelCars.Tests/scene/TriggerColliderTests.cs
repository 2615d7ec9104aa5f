/*
 * Checks that a trigger volume tells its subscribers when another area enters or leaves it.
 * TwoVolumes sets up a gate at the origin and a car 500 away, and the tests move the car and step
 * the host, since overlaps are reported during a step. Subscriptions are made after the first
 * step, with the two volumes still apart.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Testing;
using KorvelCars.Scene.Track;

namespace KorvelCars.Tests.Scene;

public class TriggerColliderTests
{
    /// <summary>
    /// Owns the host: disposing the record ends it, so the tests that deconstruct the record must
    /// not dispose the host a second time.
    /// </summary>
    private sealed record Volumes(HeadlessHost Host, TriggerCollider3D Trigger, SceneObject Other) : IDisposable
    {
        public void Dispose() => Host.Dispose();
    }

    private static Volumes TwoVolumes()
    {
        HeadlessHost host = HeadlessHost.Create(new DateTime(2026, 12, 23, 12, 0, 0), seed: 1);
        var own = new SceneObject("Gate");
        own.AddComponent<TriggerArea>();
        TriggerCollider3D trigger = own.AddComponent<TriggerCollider3D>();
        var other = new SceneObject("Car");
        other.AddComponent<TriggerArea>();
        other.Transform.LocalPosition = new Vector3(500f, 0f, 0f);
        // One step with the volumes apart, so that a later move counts as an entry.
        host.Step();
        return new Volumes(host, trigger, other);
    }

    [Fact]
    public void Entering_and_leaving_reach_each_subscriber_with_the_trigger_s_transform_and_the_other_area()
    {
        using Volumes volumes = TwoVolumes();
        (HeadlessHost host, TriggerCollider3D trigger, SceneObject other) = volumes;
        var heard = new List<string>();
        trigger.AddEnter((own, area) => heard.Add($"in {own.Owner.Name} {area.Name}"));
        trigger.AddExit((own, area) => heard.Add($"out {own.Owner.Name} {area.Name}"));

        other.Transform.LocalPosition = new Vector3(50f, 0f, 0f);
        // Three steps inside the gate still give a single entry in the list below: it is reported
        // on the change, not on every frame of overlap.
        host.Step(3);
        other.Transform.LocalPosition = new Vector3(500f, 0f, 0f);
        host.Step();

        Assert.Equal(["in Gate Car", "out Gate Car"], heard);
    }

    [Fact]
    public void A_removed_subscriber_hears_nothing_and_one_that_throws_does_not_silence_the_others()
    {
        using Volumes volumes = TwoVolumes();
        (HeadlessHost host, TriggerCollider3D trigger, SceneObject other) = volumes;
        var heard = new List<string>();
        // Kept in a variable because removal needs an equal delegate; writing the same lambda
        // again would make a different one.
        Action<Transform, TriggerArea> gone = (_, _) => heard.Add("gone");
        trigger.AddEnter(gone);
        trigger.AddEnter((_, _) => throw new InvalidOperationException("broken subscriber"));
        trigger.AddEnter((_, _) => heard.Add("kept"));
        trigger.RemoveEnter(gone);

        other.Transform.LocalPosition = Vector3.Zero;
        host.Step();

        // The kept subscriber was added after the one that throws, so it is heard only if the
        // calls go on past the exception. The host collects that exception, and the test takes it
        // from there.
        Assert.Equal(["kept"], heard);
        Assert.Equal(2, trigger.EnterCount);
        Assert.IsType<InvalidOperationException>(Assert.Single(host.TakeCaughtExceptions()));
    }

    [Fact]
    public void A_copy_of_the_trigger_starts_without_the_subscribers_of_the_original()
    {
        using Volumes volumes = TwoVolumes();
        TriggerCollider3D trigger = volumes.Trigger;
        trigger.AddEnter((_, _) => { });
        trigger.AddExit((_, _) => { });

        TriggerCollider3D copy = SceneObject.Instantiate(trigger.SceneObject).GetComponent<TriggerCollider3D>()!;

        Assert.Equal((0, 0), (copy.EnterCount, copy.ExitCount));
        // The source must keep its own subscribers: copying may neither share the lists nor empty
        // them.
        Assert.Equal((1, 1), (trigger.EnterCount, trigger.ExitCount));
    }
}
