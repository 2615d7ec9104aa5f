/*
 * Pins down the life of Singleton services: made on first use of Instance, kept on one shared
 * holder object, and gone after Dispose, destruction or a change of world. Each test opens its own
 * HeadlessHost, because the services live in its world while they are reached through static
 * members. Existing only looks, Instance may create, and after quitting Instance returns a living
 * service but refuses to make a new one. The nested services at the end count their set-up or
 * override a hook to make these rules visible.
 */
using Engine.Core;
using Engine.Testing;
using Korvel;

namespace KorvelCars.Tests.Framework;

public class SingletonTests
{
    private static HeadlessHost NewHost() => HeadlessHost.Create(new DateTime(2026, 12, 23, 12, 0, 0), seed: 1);

    [Fact]
    public void Two_services_share_one_persistent_holder_and_each_is_set_up_once()
    {
        using HeadlessHost host = NewHost();

        CountingService first = CountingService.Instance;
        OtherService other = OtherService.Instance;
        // Runs a frame so that the checks below also cover what happens after creation, such as a
        // second set-up.
        host.Step();

        // Single fails on none and on more than one, so this also proves that the second service
        // did not make a holder of its own.
        SceneObject holder = Assert.Single(host.World.Scenes.PersistentScene.Roots, r => r.Name == "[Singleton Manager]");
        Assert.Same(holder, first.SceneObject);
        Assert.Same(holder, other.SceneObject);
        Assert.Same(first, CountingService.Instance);
        Assert.Equal(1, first.Inits);
    }

    [Fact]
    public void A_component_placed_on_the_holder_beforehand_is_taken_without_set_up()
    {
        using HeadlessHost host = NewHost();
        // The holder is recognised by its name, so an object made by hand with that name is used.
        // Its component is taken as it is, and init does not run for it.
        var holder = new SceneObject(CountingService.SINGLETON_NAME);
        CountingService placed = holder.AddComponent<CountingService>();

        Assert.Same(placed, CountingService.Instance);
        Assert.Equal(0, placed.Inits);
    }

    [Fact]
    public void After_quitting_a_destroyed_service_reads_as_none_Instance_fails_and_no_holder_is_made()
    {
        using HeadlessHost host = NewHost();
        SceneObject holder = CountingService.Instance.SceneObject;
        host.World.Quit();
        // The service must be gone after the quit, because one that is still alive would simply be
        // returned.
        SceneObject.DestroyImmediate(holder);

        Assert.Null(CountingService.Existing);
        InvalidOperationException asked = Assert.Throws<InvalidOperationException>(() => CountingService.Instance);
        Assert.Contains("CountingService.Existing", asked.Message);
        Assert.True(CountingService.IsDisposed());
        // Checked after Instance has failed, so it also shows that the refused request left no
        // holder behind.
        Assert.Null(host.Find(CountingService.SINGLETON_NAME));
    }

    [Fact]
    public void A_service_whose_quit_hook_skips_the_base_still_stops_making_after_quitting()
    {
        using HeadlessHost host = NewHost();
        // This service overrides OnApplicationQuit without calling the base, so the quitting state
        // cannot depend on that hook alone.
        SceneObject holder = ForgetfulService.Instance.SceneObject;
        host.World.Quit();
        SceneObject.DestroyImmediate(holder);

        Assert.Null(ForgetfulService.Existing);
        Assert.Throws<InvalidOperationException>(() => ForgetfulService.Instance);
        Assert.Null(host.Find(ForgetfulService.SINGLETON_NAME));
    }

    [Fact]
    public void Existing_never_makes_a_service_and_sees_the_one_made()
    {
        using HeadlessHost host = NewHost();
        Assert.Null(CountingService.Existing);
        Assert.Null(host.Find(CountingService.SINGLETON_NAME));

        CountingService made = CountingService.Instance;
        Assert.Same(made, CountingService.Existing);

        // Quitting does not take away a living service; both ways of reaching it go on giving the
        // same object.
        host.World.Quit();
        Assert.Same(made, CountingService.Existing);
        Assert.Same(made, CountingService.Instance);

        CountingService.Dispose();
        Assert.Null(CountingService.Existing);
    }

    [Fact]
    public void A_holder_queued_for_destruction_is_not_reused()
    {
        using HeadlessHost host = NewHost();
        // Destroy takes effect later, so the holder can still be found when OtherService is asked
        // for. A service put on it would die with it in the next step.
        SceneObject.Destroy(CountingService.Instance.SceneObject);

        OtherService other = OtherService.Instance;
        host.Step();

        Assert.False(other.IsDestroyed);
        Assert.Same(other, OtherService.Instance);
    }

    /// <summary>
    /// Without a frame in between, the old component is still waiting for its destruction when the
    /// new one is made, and the two must not be mixed up.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Dispose_then_Instance_makes_a_fresh_service_that_is_set_up_again(bool frameBetween)
    {
        using HeadlessHost host = NewHost();
        CountingService old = CountingService.Instance;

        CountingService.Dispose();
        Assert.True(CountingService.IsDisposed());
        if (frameBetween)
        {
            host.Step();
        }
        CountingService fresh = CountingService.Instance;
        host.Step();

        Assert.NotSame(old, fresh);
        Assert.True(old.IsDestroyed);
        Assert.False(fresh.IsDestroyed);
        Assert.Equal(1, fresh.Inits);
        Assert.Same(fresh, CountingService.Instance);
    }

    [Fact]
    public void A_new_world_starts_without_the_last_worlds_service_or_its_quitting()
    {
        CountingService old;
        using (HeadlessHost first = NewHost())
        {
            old = CountingService.Instance;
            // The service is not disposed here, only its world is. The next world must forget both
            // the old instance and the fact that the old one was quitting.
            first.World.Quit();
        }

        using HeadlessHost second = NewHost();
        Assert.True(CountingService.IsDisposed());
        CountingService fresh = CountingService.Instance;
        Assert.NotNull(fresh);
        Assert.NotSame(old, fresh);
        Assert.Same(second.World, fresh.World);
    }

    [Fact]
    public void A_destroyed_holder_is_replaced_on_next_use()
    {
        using HeadlessHost host = NewHost();
        SceneObject.Destroy(CountingService.Instance.SceneObject);
        // The step carries out the destruction, and IsDisposed then reports true although Dispose
        // was never called.
        host.Step();

        Assert.True(CountingService.IsDisposed());
        CountingService fresh = CountingService.Instance;
        Assert.Same(fresh.SceneObject, host.Find(CountingService.SINGLETON_NAME));
        Assert.Equal(1, fresh.Inits);
    }

    [Fact]
    public void ExInstance_views_the_service_as_a_base_and_fails_for_an_unrelated_type()
    {
        using HeadlessHost host = NewHost();

        Assert.Same(CountingService.Instance, CountingService.ExInstance<Component>());
        // The two services are siblings, so the cast fails with an exception instead of giving
        // null.
        Assert.Throws<InvalidCastException>(() => CountingService.ExInstance<OtherService>());
    }

    /// <summary>
    /// Counts the calls of init, which tells a service set up once from one set up twice or adopted
    /// without set-up.
    /// </summary>
    public sealed class CountingService : Singleton<CountingService>
    {
        public int Inits { get; private set; }

        protected override void init() => Inits++;
    }

    public sealed class OtherService : Singleton<OtherService>;

    public sealed class ForgetfulService : Singleton<ForgetfulService>
    {
        protected override void OnApplicationQuit() { }
    }
}
