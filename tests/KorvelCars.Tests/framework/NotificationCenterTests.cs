/*
 * Pins down how NotificationCenter registers, removes and calls handlers by event name. Tests add
 * handlers with On, post with Emit and read the order of calls from a shared log that Recorder
 * objects write to. They cover changes made in the middle of a post, nested posts and handlers
 * that throw, and the last one ties the NoticeEvent constants to their string values. xUnit builds
 * a new instance of the class for each test, so host and log start fresh.
 */
using System.Reflection;
using Engine.Testing;
using Korvel;

namespace KorvelCars.Tests.Framework;

public sealed class NotificationCenterTests : IDisposable
{
    /// <summary>
    /// Field initialisers run from top to bottom, so the host exists by the time Instance is read
    /// below. Keep this order.
    /// </summary>
    private readonly HeadlessHost _host = HeadlessHost.Create(new DateTime(2026, 12, 23, 12, 0, 0), seed: 1);
    private readonly NotificationCenter _bus = NotificationCenter.Instance;
    private readonly List<string> _calls = [];

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Posting_a_name_nobody_registered_does_nothing()
    {
        _bus.Emit(NoticeEvent.MoveCar, [1]);

        Assert.False(_bus.HasEvent(NoticeEvent.MoveCar));
    }

    [Fact]
    public void A_handler_registered_twice_runs_twice_and_leaves_after_two_removals()
    {
        var a = new Recorder("a", _calls);
        _bus.On(NoticeEvent.CoinUpdate, a.Handle);
        _bus.On(NoticeEvent.CoinUpdate, a.Handle);
        _bus.Emit(NoticeEvent.CoinUpdate);
        Assert.Equal(["a", "a"], _calls);

        _calls.Clear();
        // Each mention of a.Handle builds a new delegate, but delegates with the same target and
        // method are equal, so Off finds the registration. One call removes one registration, not
        // both.
        _bus.Off(NoticeEvent.CoinUpdate, a.Handle);
        _bus.Emit(NoticeEvent.CoinUpdate);
        Assert.Equal(["a"], _calls);

        _bus.Off(NoticeEvent.CoinUpdate, a.Handle);
        Assert.False(_bus.HasEvent(NoticeEvent.CoinUpdate));
        _calls.Clear();
        _bus.Emit(NoticeEvent.CoinUpdate);
        Assert.Empty(_calls);

        // A name whose last handler has left can be registered again.
        _bus.On(NoticeEvent.CoinUpdate, a.Handle);
        _bus.Emit(NoticeEvent.CoinUpdate);
        Assert.Equal(["a"], _calls);
    }

    [Fact]
    public void Off_removes_the_last_equal_registration_and_ignores_other_owners()
    {
        var a = new Recorder("a", _calls);
        var b = new Recorder("b", _calls);
        // The stranger logs the same name but is another object, so its delegate equals none of
        // those registered.
        var stranger = new Recorder("a", _calls);
        _bus.On(NoticeEvent.BuyCar, a.Handle);
        _bus.On(NoticeEvent.BuyCar, b.Handle);
        _bus.On(NoticeEvent.BuyCar, a.Handle);

        _bus.Off(NoticeEvent.BuyCar, stranger.Handle);
        // The chain is a, b, a at this point. Taking the last match leaves a, b; taking the first
        // would leave b, a and fail the check at the end.
        _bus.Off(NoticeEvent.BuyCar, a.Handle);
        _bus.Off(NoticeEvent.LevelUpdate, a.Handle);
        _bus.Emit(NoticeEvent.BuyCar);

        Assert.Equal(["a", "b"], _calls);
    }

    [Fact]
    public void Changes_made_during_a_post_count_from_the_next_post()
    {
        var late = new Recorder("late", _calls);
        var removed = new Recorder("removed", _calls);
        // Limits the changes to the first post; without it each further post would register the
        // late handler once more.
        bool first = true;
        _bus.On(NoticeEvent.OpenWork, _ =>
        {
            _calls.Add("adder");
            if (first)
            {
                first = false;
                _bus.On(NoticeEvent.OpenWork, late.Handle);
                _bus.Off(NoticeEvent.OpenWork, removed.Handle);
            }
        });
        _bus.On(NoticeEvent.OpenWork, removed.Handle);

        _bus.Emit(NoticeEvent.OpenWork);
        // The running post keeps to the handlers it started with: the removed one still gets its
        // turn and the added one waits.
        Assert.Equal(["adder", "removed"], _calls);

        _calls.Clear();
        _bus.Emit(NoticeEvent.OpenWork);
        Assert.Equal(["adder", "late"], _calls);
    }

    [Fact]
    public void A_post_from_inside_a_handler_runs_to_the_end_before_the_outer_one_goes_on()
    {
        _bus.On(NoticeEvent.LevelUpdate, _ =>
        {
            _calls.Add("level");
            // Emit is synchronous, so the assistant handler finishes before the second level
            // handler is called.
            _bus.Emit(NoticeEvent.AssistantUpdate);
        });
        _bus.On(NoticeEvent.LevelUpdate, new Recorder("level 2", _calls).Handle);
        _bus.On(NoticeEvent.AssistantUpdate, new Recorder("assistant", _calls).Handle);

        _bus.Emit(NoticeEvent.LevelUpdate);

        Assert.Equal(["level", "assistant", "level 2"], _calls);
    }

    [Fact]
    public void A_failing_handler_ends_the_post_for_the_poster_and_leaves_the_chain_whole()
    {
        // The handler captures this variable, not its value, so setting it to false later mends
        // the handler already registered.
        bool fail = true;
        _bus.On(NoticeEvent.JumpLevel, new Recorder("before", _calls).Handle);
        _bus.On(NoticeEvent.JumpLevel, _ =>
        {
            if (fail)
            {
                throw new InvalidOperationException("broken view");
            }
            _calls.Add("fixed");
        });
        _bus.On(NoticeEvent.JumpLevel, new Recorder("after", _calls).Handle);

        // The exception travels through Emit to the caller and the handlers after the failing one
        // are not called. The second post shows that none of them was dropped.
        Assert.Throws<InvalidOperationException>(() => _bus.Emit(NoticeEvent.JumpLevel, [3]));
        Assert.Equal(["before"], _calls);

        fail = false;
        _calls.Clear();
        _bus.Emit(NoticeEvent.JumpLevel, [3]);
        Assert.Equal(["before", "fixed", "after"], _calls);
    }

    [Fact]
    public void Every_handler_gets_the_posters_own_array_or_none()
    {
        var seen = new List<object[]?>();
        // Adding to the list is itself the handler, so it stores the very reference it is given.
        // The first two entries come from the post with arguments and the last two from the post
        // without. As the array is shared, a handler that wrote to it would change what later
        // handlers and the poster see.
        _bus.On(NoticeEvent.CoinUpdate, seen.Add);
        _bus.On(NoticeEvent.CoinUpdate, seen.Add);
        object[] args = [12.5];

        _bus.Emit(NoticeEvent.CoinUpdate, args);
        _bus.Emit(NoticeEvent.CoinUpdate);

        Assert.Same(args, seen[0]);
        Assert.Same(args, seen[1]);
        Assert.Null(seen[2]);
        Assert.Null(seen[3]);
    }

    [Fact]
    public void Names_match_exactly_and_with_case()
    {
        _bus.On(NoticeEvent.HideReward, new Recorder("hide", _calls).Handle);

        _bus.Emit("hidereward");
        _bus.Emit("HideReward ");
        Assert.Empty(_calls);
        // The literal has to equal the value of NoticeEvent.HideReward; the lower case name and
        // the one with a trailing space above are different events.
        _bus.Emit("HideReward");
        Assert.Equal(["hide"], _calls);
    }

    [Fact]
    public void Every_event_name_is_its_own_constant_name()
    {
        string[] expected =
        [
            "CoinUpdate", "DiamondUpdate", "LevelUpdate", "BuyCar", "MoveCar", "RecycleCar", "MergeCar", "CarEarn",
            "RandomBox", "OpenRandomBox", "SpeedupUpdate", "JumpLevel", "MissionSort", "SelectWorkItem", "OpenWork",
            "CloseWork", "UpdateRedTag", "PlayRewardEffect", "ShowRewardEffect", "CancelEffectiveCar", "HideReward",
            "GuidePassed", "PomoSDKUserInfo", "MissionUpdate", "GotRecommends", "AssistantUpdate", "FlowerAmountUpdate",
        ];
        // Constants count as static fields, so these flags find them. Both sides are sorted, which
        // leaves the declaration order free, but a new event must be added to the list above as
        // well.
        FieldInfo[] fields = typeof(NoticeEvent).GetFields(BindingFlags.Public | BindingFlags.Static);

        Assert.Equal(expected.Order(), fields.Select(f => f.Name).Order());
        Assert.All(fields, f => Assert.Equal(f.Name, f.GetRawConstantValue()));
    }

    /// <summary>
    /// A named object gives On and Off equal delegates, which two separate lambdas would not.
    /// Recorders share one list, so it shows the order across handlers.
    /// </summary>
    private sealed class Recorder(string name, List<string> calls)
    {
        public void Handle(object[]? args) => calls.Add(name);
    }
}
