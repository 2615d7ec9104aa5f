/*
 * Times QuerySigning over three fixed parameter lists of five, eight and eight pairs. The lists
 * are built once as fields, so making them stays out of the measurements. Each benchmark returns
 * its string, so the work cannot be optimised away, and the balance query is the baseline for the
 * ratios.
 */
using BenchmarkDotNet.Attributes;
using KorvelCars.Backend;

namespace Benchmarks.Backend;

/// <summary>
/// Signing the queries the game sends most: a balance query, and a diamond change whose source and values
/// need escaping; and writing the signed query text of a change.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class SigningBenchmarks
{
    private const string Secret = "Kc7Rq2Lm9Xw4";

    private readonly List<KeyValuePair<string, string>> _query =
    [
        new("timestamp", "1766620800"), new("appKey", "20261225100001"), new("version", "1.0.0"), new("userId", "u7Kq2mXw"),
        new("dataKey", "mergerDiamonds"),
    ];

    private readonly List<KeyValuePair<string, string>> _change =
    [
        new("timestamp", "1766620800"), new("appKey", "20261225100001"), new("version", "1.0.0"), new("userId", "u7Kq2mXw"),
        new("dataKey", "mergerDiamonds"), new("value", "1234.5"), new("source", "Add_Mission__update_Double"), new("type", "increase"),
    ];

    /// <summary>
    /// The phone's plus sign and spaces and the email's plus and at signs are characters that URL
    /// escaping rewrites.
    /// </summary>
    private readonly List<KeyValuePair<string, string>> _withdraw =
    [
        new("timestamp", "1766620800"), new("appKey", "20261225100001"), new("version", "1.0.0"), new("userId", "u7Kq2mXw"),
        new("productId", "3"), new("countryId", "12"), new("phone", "+55 11 98765-4321"), new("email", "ana.maria+cash@exemple.com.br"),
    ];

    [Benchmark(Baseline = true)]
    public string Sign_a_balance_query() => QuerySigning.Sign(_query, Secret, out _);

    [Benchmark]
    public string Sign_a_diamond_change() => QuerySigning.Sign(_change, Secret, out _);

    [Benchmark]
    public string Sign_a_withdrawal_with_escaped_contact_details() => QuerySigning.Sign(_withdraw, Secret, out _);

    /// <summary>
    /// Takes the list of the diamond change but no secret, so its time can be set against signing
    /// that same list.
    /// </summary>
    [Benchmark]
    public string Write_the_query_text_of_a_change() => QuerySigning.Query(_change);
}
