using KorvelCars.Backend;
using KorvelCars.Backend.Client;
using KorvelCars.Core;

namespace KorvelCars.Tests.Backend;

/// <summary>Diamond changes that the server did not take, because it failed or the player was signed out, are kept and sent again.</summary>
public class PendingChangeTests
{
    private static string Answer(string target)
    {
        string path = target.Split('?')[0];
        return path switch
        {
            BackendPaths.Time => "{\"code\":0,\"data\":{\"timestamp\":\"" + DateTimeOffset.UtcNow.ToUnixTimeSeconds() + "\"}}",
            BackendPaths.Register => """{"code":0,"data":{"userId":"u1"}}""",
            BackendPaths.Login => """{"code":0,"data":{"userId":"u1"}}""",
            BackendPaths.Query => """{"code":0,"data":{"value":40}}""",
            _ => "{\"code\":0}",
        };
    }

    // A server that fails the first diamond change it gets and takes every later one; each change's query is kept.
    private static LoopbackListener FailingTheFirstChange(List<string> changes)
    {
        int failing = 1;
        return new LoopbackListener(target =>
        {
            if (target.StartsWith(BackendPaths.Change, StringComparison.Ordinal))
            {
                lock (changes)
                {
                    changes.Add(target);
                    return failing-- > 0 ? new LoopbackReply(500, "") : LoopbackReply.Ok("{\"code\":0}");
                }
            }
            return LoopbackReply.Ok(Answer(target));
        });
    }

    [Fact]
    public void A_change_whose_request_fails_waits_and_goes_at_the_next_try_and_the_balance_shows_it_meanwhile()
    {
        var changes = new List<string>();
        using LoopbackListener listener = FailingTheFirstChange(changes);
        using var world = new BackendWorld(listener.BaseAddress);
        PomoSDK sdk = world.Sdk;
        // Earned while signed out: kept on the device, nothing sent.
        sdk.SyncData(25f, "Add_Box_1");
        Assert.Empty(changes);
        Assert.Single(sdk.Currency.Pending.Changes);

        sdk.StartRoutine(sdk.WaitForLogin(5f));
        Assert.True(world.Pump(() => sdk.LoginCertify && changes.Count == 1 && !sdk.Currency.Pending.Changes[0].sending));
        // The server failed it: it still waits, and the balance holds it over the server's 40.
        Assert.Single(sdk.Currency.Pending.Changes);
        Assert.True(world.Pump(() => sdk.CurrencyAmount == 65f));

        sdk.Currency.SendPending();
        Assert.True(world.Pump(() => sdk.Currency.Pending.Changes.Count == 0));
        Assert.Contains("value=25&source=Add_Box_1&type=increase", changes[^1]);
        Assert.Equal(2, changes.Count);
    }

    [Fact]
    public void A_change_whose_request_failed_is_tried_again_by_itself_once_the_retry_time_has_passed()
    {
        var changes = new List<string>();
        using LoopbackListener listener = FailingTheFirstChange(changes);
        using var world = new BackendWorld(listener.BaseAddress);
        PomoSDK sdk = world.Sdk;
        sdk.StartRoutine(sdk.WaitForLogin(5f));
        Assert.True(world.Pump(() => sdk.LoginCertify));

        sdk.SyncData(25f, "Add_Box_1");
        Assert.True(world.Pump(() => changes.Count == 1 && !sdk.Currency.Pending.Changes[0].sending));
        world.Host.Advance(CurrencyRequests.RetrySeconds);

        Assert.True(world.Pump(() => sdk.Currency.Pending.Changes.Count == 0));
        Assert.Equal(2, changes.Count);
        Assert.Contains("value=25&source=Add_Box_1&type=increase", changes[^1]);
    }

    [Fact]
    public void A_balance_asked_before_a_change_was_taken_and_answered_after_it_leaves_the_balance_that_holds_the_change()
    {
        // The server's balance is 40 until it takes the change; the first query asked after the sign-in is
        // answered late, with the figure of the moment it was asked.
        float balance = 40f;
        bool answerLate = false;
        var gate = new object();
        using var listener = new LoopbackListener(target =>
        {
            string path = target.Split('?')[0];
            lock (gate)
            {
                if (path == BackendPaths.Change)
                {
                    balance += 25f;
                    return LoopbackReply.Ok("{\"code\":0}");
                }
                if (path == BackendPaths.Query)
                {
                    string figure = "{\"code\":0,\"data\":{\"value\":" + balance.ToString(System.Globalization.CultureInfo.InvariantCulture) + "}}";
                    bool late = answerLate;
                    answerLate = false;
                    return late ? new LoopbackReply(200, figure, TimeSpan.FromSeconds(1.5)) : LoopbackReply.Ok(figure);
                }
            }
            return LoopbackReply.Ok(Answer(target));
        });
        using var world = new BackendWorld(listener.BaseAddress);
        PomoSDK sdk = world.Sdk;
        sdk.StartRoutine(sdk.WaitForLogin(5f));
        Assert.True(world.Pump(() => sdk.LoginCertify));
        world.PumpFor(0.3);

        lock (gate)
        {
            answerLate = true;
        }
        sdk.Currency.QueryData(sdk.CurrencyKey, null);
        world.PumpFor(0.2);
        sdk.SyncData(25f, "Add_Box_1");
        Assert.True(world.Pump(() => sdk.Currency.Pending.Changes.Count == 0 && sdk.CurrencyAmount == 65f));
        // The late answer of 40 comes now: the change is no longer waiting, and 40 is not the balance.
        world.PumpFor(2.0);

        Assert.Equal(65f, sdk.CurrencyAmount);
        Assert.Equal(65f, LocalCache.GetFloat(sdk.CurrencyKey, 0f));
    }
}
