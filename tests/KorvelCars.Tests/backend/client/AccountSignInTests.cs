using KorvelCars.Backend;
using KorvelCars.Backend.Client;

namespace KorvelCars.Tests.Backend.Client;

/// <summary>The login routine's pace: the loading screen's bar waits on every frame it takes.</summary>
public class AccountSignInTests
{
    [Fact]
    public void Each_request_of_the_sign_in_goes_out_in_the_frame_the_one_before_was_answered()
    {
        using LoopbackListener server = SignInServer.Start();
        using var world = new BackendWorld(server.BaseAddress);
        PomoSDK sdk = world.Sdk;
        Engine.Routines.Routine login = sdk.StartRoutine(sdk.WaitForLogin(5f));

        int synced = -1, registerSent = -1, registered = -1, loginSent = -1, loggedIn = -1, ended = -1;
        for (int frame = 0; frame < 200 && ended < 0; frame++)
        {
            world.Host.Step();
            Record(ref synced, sdk.timeSynced, frame);
            Record(ref registered, sdk.UserId is not null, frame);
            Record(ref loggedIn, sdk.LoginCertify, frame);
            Record(ref ended, login.IsDone, frame);
            // Time for a request sent in this frame to reach the server, and for its answer to come back
            // before the next frame looks for it: a request seen now went out in this frame.
            Thread.Sleep(100);
            Record(ref registerSent, Sent(server, BackendPaths.Register), frame);
            Record(ref loginSent, Sent(server, BackendPaths.Login), frame);
        }

        Assert.True(ended >= 0, "The login routine never ended.");
        Assert.Equal(synced, registerSent);
        Assert.Equal(registered, loginSent);
        Assert.Equal(loggedIn, ended);
    }

    private static bool Sent(LoopbackListener server, string path) => server.Requests.Any(target => target.StartsWith(path, StringComparison.Ordinal));

    private static void Record(ref int at, bool happened, int frame)
    {
        if (at < 0 && happened)
        {
            at = frame;
        }
    }
}
