/*
 * Measures time and allocations for one fixed balance change, once as the signature alone over
 * ready pairs and once through the call that takes the separate values and returns the query. Both
 * use the same values and the default release key and secret, so their results can be compared.
 */
using BenchmarkDotNet.Attributes;
using KorvelCars.Server;
using KorvelCars.Server.Signing;

namespace Server.Benchmarks;

/// <summary>Signing the game's busiest query, a balance change: the check the server runs on every call.</summary>
[MemoryDiagnoser]
public class SigningBenchmarks
{
    /// <summary>
    /// Kept in a field so that creating the pairs stays outside the measured call. A value changed
    /// here must change in Build_a_signed_change_query too.
    /// </summary>
    private readonly KeyValuePair<string, string>[] _change =
    [
        new("timestamp", "1766656800"),
        new("appKey", ServerSettings.DefaultReleaseAppKey),
        new("version", "1.0.0"),
        new("userId", "3f2a9c0de4b14c55a1d2e3f405162738"),
        new("dataKey", "mergerDiamonds"),
        new("value", "30.5"),
        new("source", "Add_Upgrade_update"),
        new("type", "increase"),
    ];

    [Benchmark]
    public string Sign_a_change_query() => QuerySigner.Sign(_change, ServerSettings.DefaultReleaseAppSecret);

    [Benchmark]
    public string Build_a_signed_change_query() => SignedQuery.Build(ServerSettings.DefaultReleaseAppKey, ServerSettings.DefaultReleaseAppSecret,
        1766656800, "1.0.0", "3f2a9c0de4b14c55a1d2e3f405162738", ("dataKey", "mergerDiamonds"), ("value", "30.5"),
        ("source", "Add_Upgrade_update"), ("type", "increase"));
}
