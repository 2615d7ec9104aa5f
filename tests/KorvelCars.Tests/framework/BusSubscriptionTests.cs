/*
 * Checks that handlers put on the notification bus through a component go away with that
 * component. The tests subscribe with Listen, destroy a component, an object or the bus itself,
 * and step the host so that the destruction takes effect. They then look at what was heard, the
 * handler counts and the exceptions caught by the host.
 */
using Engine.Core;
using Engine.Testing;
using Korvel;

namespace KorvelCars.Tests.Framework;

public sealed class BusSubscriptionTests : IDisposable
{
    private const string Ping = "Ping";
    private const string Pong = "Pong";

    private readonly HeadlessHost _host = HeadlessHost.Create(new DateTime(2026, 12, 23, 12, 0, 0), seed: 1);

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Handlers_run_while_their_component_lives_and_come_off_when_it_is_destroyed()
    {
        var heard = new List<string>();
        var listener = new SceneObject("Listener").AddComponent<Listener>();
        listener.Listen(Ping, _ => heard.Add("a"));
        listener.Listen(Pong, _ => heard.Add("b"));
        var other = new SceneObject("Other").AddComponent<Listener>();
        other.Listen(Ping, _ => heard.Add("c"));

        NotificationCenter.Instance.Emit(Ping);
        SceneObject.Destroy(listener.SceneObject);
        // The step carries out the destruction before the next notices go out.
        _host.Step();
        NotificationCenter.Instance.Emit(Ping);
        NotificationCenter.Instance.Emit(Pong);

        // The first Ping reaches both listeners, the second only the surviving one, and Pong has
        // nobody left.
        Assert.Equal(["a", "c", "c"], heard);
        Assert.Equal(1, NotificationCenter.Instance.HandlerCount(Ping));
        // Losing its last handler removes the event from the bus altogether.
        Assert.False(NotificationCenter.Instance.HasEvent(Pong));
    }

    [Fact]
    public void A_component_destroyed_alone_takes_its_handlers_with_it()
    {
        var obj = new SceneObject("Shared");
        var gone = obj.AddComponent<Listener>();
        var stays = obj.AddComponent<Listener>();
        gone.Listen(Ping, _ => { });
        stays.Listen(Ping, _ => { });

        // Destroys one component and not its object, so the handler of its neighbour on the same
        // object must stay.
        Component.Destroy(gone);
        _host.Step();

        Assert.Equal(1, NotificationCenter.Instance.HandlerCount(Ping));
    }

    [Fact]
    public void A_world_that_ends_with_the_bus_gone_first_ends_its_listeners_quietly()
    {
        var listener = new SceneObject("Listener").AddComponent<Listener>();
        listener.Listen(Ping, _ => { });
        NotificationCenter.Dispose();
        _host.Step();

        // The bus is already gone here, so removing the listener's handler must cope without it.
        SceneObject.Destroy(listener.SceneObject);
        _host.Step();

        Assert.True(listener.IsDestroyed);
        // Exceptions thrown during a step are collected by the host, so the test has to ask for
        // them.
        Assert.Empty(_host.TakeCaughtExceptions());
    }

    /// <summary>
    /// Adds nothing to Component; it exists to own handlers.
    /// </summary>
    private sealed class Listener : Component;
}
