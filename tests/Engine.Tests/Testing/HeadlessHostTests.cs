/*
 * Checks that each HeadlessHost stands for one world of its own: saved values pass to the next
 * world only through the store file, while objects, routines and frame counts do not pass at all.
 * Creating a host makes its world the current one and ends a world that was left running.
 * Exceptions thrown by components are held by the host and come out when it is disposed. The small
 * components and the endless routine at the end exist to give these tests something to run.
 */
using System.Collections;
using Engine.Core;
using Engine.Routines;
using Engine.Storage;
using Engine.Testing;

namespace Engine.Tests.Testing;

public sealed class HeadlessHostTests
{
    private static readonly DateTime Noon = new(2026, 12, 23, 12, 0, 0);

    [Fact]
    public void The_store_keeps_its_values_for_a_new_world_on_the_same_file()
    {
        string folder = Directory.CreateTempSubdirectory("korvel-store-").FullName;
        string file = Path.Combine(folder, "save.db");
        try
        {
            // The test keeps no reference to the store, so disposing the host has to close it.
            // Otherwise the next opening would be refused and IsPersistent would be false.
            using (HeadlessHost first = HeadlessHost.Create(Noon, 1, SqliteKeyValueStore.Open(file)))
            {
                first.World.Store.SetString("Cars", "{\"3\":{\"id\":7}}");
                first.World.Store.SetInt("Level", 7);
            }
            using HeadlessHost second = HeadlessHost.Create(Noon, 1, SqliteKeyValueStore.Open(file));
            Assert.True(second.World.Store.IsPersistent);
            Assert.Equal("{\"3\":{\"id\":7}}", second.World.Store.GetString("Cars"));
            Assert.Equal(7, second.World.Store.GetInt("Level"));
        }
        finally
        {
            // The second host is disposed at the end of the try block, so its file is closed
            // before the folder is deleted.
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_new_world_starts_without_the_objects_routines_and_clock_of_the_last_one()
    {
        var ran = new List<int>();
        using (HeadlessHost first = HeadlessHost.Create(Noon, 1))
        {
            var holder = new SceneObject("[Singleton Manager]");
            // An object marked to outlive scene changes is the one most likely to leak into the
            // next world.
            holder.DontDestroyOnLoad();
            holder.AddComponent<Owner>().StartRoutine(Tick(ran));
            first.Step(3);
        }
        // Counted after the first world has ended, so a higher count later can only come from a
        // routine that survived it.
        int before = ran.Count;
        using HeadlessHost second = HeadlessHost.Create(Noon, 1);
        second.Step(10);
        Assert.Equal(before, ran.Count);
        Assert.Null(second.Find("[Singleton Manager]"));
        // The first world ran 3 frames; a clock carried over would show 13.
        Assert.Equal(10, second.World.Clock.FrameCount);
        Assert.Equal(0, second.World.Routines.Count);
    }

    [Fact]
    public void The_wall_clock_moves_with_the_frames_and_can_be_set()
    {
        using HeadlessHost host = HeadlessHost.Create(Noon, 1);
        host.Advance(2.0);
        // The tolerance of 20 ms means that the frames need not add up to exactly two seconds.
        Assert.Equal(Noon.AddSeconds(2), host.Now, TimeSpan.FromMilliseconds(20));
        host.Now = Noon.AddDays(1);
        Assert.Equal(Noon.AddDays(1), host.World.WallClock.Now);
    }

    [Fact]
    public void A_world_left_running_is_ended_before_the_next_one_starts()
    {
        HeadlessHost forgotten = HeadlessHost.Create(Noon, 1);
        // Created while the first world is the current one, so it belongs to that world and has to
        // be destroyed with it.
        var holder = new SceneObject("Holder");
        using HeadlessHost next = HeadlessHost.Create(Noon, 2);
        Assert.True(forgotten.World.IsDisposed);
        Assert.True(holder.IsDestroyed);
        Assert.Same(next.World, World.Current);
    }

    [Fact]
    public void An_exception_the_test_did_not_take_fails_the_run_at_dispose()
    {
        HeadlessHost host = HeadlessHost.Create(Noon, 1);
        new SceneObject("Bad").AddComponent<Thrower>();
        // The exception from Update does not leave Step, so the test gets past this line.
        host.Step();
        // Dispose itself is the call that throws, which is why this host is not in a using
        // declaration.
        var e = Assert.Throws<UnexpectedEngineExceptionsException>(host.Dispose);
        Assert.Equal("thrown in update", Assert.Single(e.Caught).Message);
    }

    private static IEnumerator Tick(List<int> ran)
    {
        // There is no end condition: the list grows for as long as the routine is run, so only
        // ending the world stops it.
        for (int i = 0; ; i++)
        {
            ran.Add(i);
            yield return null;
        }
    }

    private sealed class Owner : Component
    {
    }

    private sealed class Thrower : Component
    {
        protected override void Update() => throw new InvalidOperationException("thrown in update");
    }
}
