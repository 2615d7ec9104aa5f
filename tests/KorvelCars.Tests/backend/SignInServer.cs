using KorvelCars.Backend.Client;

namespace KorvelCars.Tests.Backend;

/// <summary>A loopback backend that answers the sign-in at once: the clock, a new user "u7", its login, and an empty success for the rest.</summary>
internal static class SignInServer
{
    private const string Time = """{"code":0,"msg":"ok","data":{"timestamp":"1798200000"}}""";
    private const string Register = """{"code":0,"msg":"ok","data":{"userId":"u7"}}""";
    private const string Login = """{"code":0,"msg":"ok","data":{"userId":"u7","inBlackList":false,"forceVersion":"","updateUrl":"","isCloseGlobalDraw":false}}""";
    private const string Empty = """{"code":0,"msg":"ok","data":{}}""";

    public static LoopbackListener Start() => new(target => LoopbackReply.Ok(
        target.StartsWith(BackendPaths.Time, StringComparison.Ordinal) ? Time
        : target.StartsWith(BackendPaths.Register, StringComparison.Ordinal) ? Register
        : target.StartsWith(BackendPaths.Login, StringComparison.Ordinal) ? Login
        : Empty));
}
