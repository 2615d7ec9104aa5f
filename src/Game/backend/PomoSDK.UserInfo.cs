namespace KorvelCars.Backend;

public partial class PomoSDK
{
    /// <summary>The backend's user information, none until it has answered (never while signed out).</summary>
    public UserInfo? userInfo;

    public bool UserInfoLoaded => userInfo is not null;
}
