using KorvelCars.Backend.Client;

namespace KorvelCars.Tests.Backend.Client;

/// <summary>The signer on its own, on a clock that stands still: no world, no client.</summary>
public class RequestSignerTests
{
    private static readonly DateTime Now = DateTimeOffset.FromUnixTimeSeconds(1766620800).UtcDateTime;

    [Fact]
    public void A_burst_of_equal_calls_in_one_second_never_repeats_a_signature_however_long_it_is()
    {
        // The changes that waited offline all go at the next sign-in, in one frame: many can be equal gains.
        var signer = new RequestSigner(() => Now, new BackendSession { UserId = "u1" });
        signer.Init("20261224518830", "kV7mR2pQ9xLb");
        List<KeyValuePair<string, string>> gain = [new("dataKey", "mergerDiamonds"), new("value", "5"), new("source", "Add_Box_3"), new("type", "increase")];

        var signs = new HashSet<string>();
        for (int i = 0; i < 150; i++)
        {
            string query = signer.BuildRequestData(gain);
            Assert.True(signs.Add(query[^40..]), $"call {i + 1} repeats a signature: {query}");
        }
    }
}
