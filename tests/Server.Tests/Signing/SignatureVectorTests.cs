using KorvelCars.Server.Signing;

namespace KorvelCars.Server.Tests.Signing;

/// <summary>
/// Signatures worked out by hand outside this code (python3's hashlib over the escaped text), so that a
/// fault shared by the signer and the checker cannot hide.
/// </summary>
public class SignatureVectorTests
{
    public static TheoryData<string, (string Key, string Value)[], string, string> Vectors => new()
    {
        {
            // No user id and no extra keys: signed in the order appKey, timestamp, version.
            "Kc7Rq2Lm9Xw4",
            [("timestamp", "1766656800"), ("appKey", "20261225100001"), ("version", "1.0.0")],
            "4e0272705c8dc230422b019f3ae742f4278190a3",
            "timestamp=1766656800&appKey=20261225100001&version=1.0.0&sign=4e0272705c8dc230422b019f3ae742f4278190a3"
        },
        {
            "Tz4Nb8Hp3Vy6",
            [("timestamp", "1766656800"), ("appKey", "20261225100001"), ("version", "1.0.0")],
            "12bdc54505f425392e1e94978b9ba7e3d6014bd8",
            "timestamp=1766656800&appKey=20261225100001&version=1.0.0&sign=12bdc54505f425392e1e94978b9ba7e3d6014bd8"
        },
        {
            // A space, a star kept, a non-ASCII letter, a tilde and the query's own separators escaped.
            "Kc7Rq2Lm9Xw4",
            [("timestamp", "1766656800"), ("appKey", "20261225100001"), ("version", "1.0.0"), ("userId", "3f2a9c0de4b1"),
             ("dataKey", "mergerDiamonds"), ("value", "30"), ("source", "Add_Box_ 7*ü~'&="), ("type", "decrease")],
            "b34e38a51d64ab14ba43fa4a55a63d128b08a65d",
            "timestamp=1766656800&appKey=20261225100001&version=1.0.0&userId=3f2a9c0de4b1&dataKey=mergerDiamonds&value=30"
                + "&source=Add_Box_+7*%C3%BC%7E%27%26%3D&type=decrease&sign=b34e38a51d64ab14ba43fa4a55a63d128b08a65d"
        },
        {
            // A plus, a percent, a slash, and characters of two, three and four UTF-8 bytes.
            "Tz4Nb8Hp3Vy6",
            [("timestamp", "1700000000"), ("appKey", "20261225100002"), ("version", "1.2.10"), ("userId", "u1"),
             ("fromInviteCode", "AB CD+%/é€😀")],
            "e429510576dce4806be68d073df426c981875742",
            "timestamp=1700000000&appKey=20261225100002&version=1.2.10&userId=u1"
                + "&fromInviteCode=AB+CD%2B%25%2F%C3%A9%E2%82%AC%F0%9F%98%80&sign=e429510576dce4806be68d073df426c981875742"
        },
    };

    [Theory]
    [MemberData(nameof(Vectors))]
    public void The_signature_matches_the_one_worked_out_by_hand(string secret, (string Key, string Value)[] entries, string sign, string _)
    {
        Assert.Equal(sign, QuerySigner.Sign(entries.Select(e => KeyValuePair.Create(e.Key, e.Value)), secret));
    }

    [Theory]
    [MemberData(nameof(Vectors))]
    public void The_query_is_written_in_the_games_order_and_escaping(string secret, (string Key, string Value)[] entries, string _, string query)
    {
        Dictionary<string, string> byKey = entries.ToDictionary(e => e.Key, e => e.Value);
        (string, string)[] extra = entries.Where(e => e.Key is not ("timestamp" or "appKey" or "version" or "userId")).ToArray();
        string built = SignedQuery.Build(byKey["appKey"], secret, long.Parse(byKey["timestamp"]), byKey["version"],
            byKey.GetValueOrDefault("userId"), extra);
        Assert.Equal(query, built);
    }
}
