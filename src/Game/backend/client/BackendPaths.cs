/*
 * BackendRequests.Get joins a path directly between ApiHost and "?" with the query, so a path
 * begins with a slash and carries no query of its own.
 */
namespace KorvelCars.Backend.Client;

/// <summary>The paths of the backend's calls, each a GET with a signed query.</summary>
public static class BackendPaths
{
    public const string Time = "/api/extApi/time";
    /// <summary>
    /// AccountSignIn requests this only when the device store holds no user id; otherwise it goes
    /// straight to Login.
    /// </summary>
    public const string Register = "/api/extApi/sign/register";
    public const string Login = "/api/extApi/sign/user/login";
    public const string UserInfo = "/api/extApi/h5/userInfo";
    public const string Change = "/api/extApi/sign/user/data/change";
    public const string Query = "/api/extApi/sign/user/data/query";
    public const string Invite = "/api/extApi/h5/invite";
    public const string Products = "/api/extApi/h5/products";
    public const string Countries = "/api/extApi/h5/countries";
    public const string Withdraw = "/api/extApi/h5/withdraw";
    public const string Ads = "/api/extApi/new/switchAds";
    public const string Recommends = "/api/extApi/new/mutualPush";
    public const string RecommendCount = "/api/extApi/new/mutualPushCount";
}
