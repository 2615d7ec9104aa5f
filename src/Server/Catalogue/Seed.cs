using System.Text.Json;

namespace KorvelCars.Server.Catalogue;

/// <summary>
/// The catalogue file (seed.json): products, countries, ad accounts and promotion slots. At every start
/// its rows are written over the store's rows of the same id, so editing the file and restarting changes
/// the catalogue; rows the file no longer names stay (a withdrawal may point at them). Counts of shows and
/// clicks are never touched.
/// </summary>
internal sealed class Seed
{
    public List<SeedProduct> Products { get; set; } = [];
    public List<SeedCountry> Countries { get; set; } = [];
    public List<SeedAdAccount> AdAccounts { get; set; } = [];
    public List<SeedPromotionSlot> Promotions { get; set; } = [];

    public static Seed Load(string path)
    {
        if (!File.Exists(path))
        {
            throw new FileNotFoundException($"The catalogue file {path} does not exist (setting Server:SeedFile).", path);
        }
        Seed seed;
        try
        {
            seed = JsonSerializer.Deserialize(File.ReadAllText(path), SeedJson.Default.Seed)
                ?? throw new InvalidDataException($"The catalogue file {path} is empty.");
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"The catalogue file {path} is not valid: {e.Message}", e);
        }
        string? fault = seed.Fault();
        return fault is null ? seed : throw new InvalidDataException($"The catalogue file {path} is not valid: {fault}.");
    }

    /// <summary>What makes the catalogue unusable, or null.</summary>
    private string? Fault()
    {
        if (Products.FirstOrDefault(p => p.Id <= 0 || p.Cost <= 0 || p.Cost > 1_000_000_000_000 || p.DataKey.Length == 0) is { } product)
        {
            return $"product {product.Id} needs an id and a cost above 0 and a dataKey";
        }
        if (Duplicate(Products.Select(p => p.Id)) is long productId)
        {
            return $"product id {productId} is used twice";
        }
        if (Countries.FirstOrDefault(c => c.Id <= 0) is { } country)
        {
            return $"country {country.Name} needs an id above 0";
        }
        if (Duplicate(Countries.Select(c => c.Id)) is long countryId)
        {
            return $"country id {countryId} is used twice";
        }
        if (Duplicate(AdAccounts.Select(a => a.Id)) is long accountId)
        {
            return $"ad account id {accountId} is used twice";
        }
        if (Promotions.FirstOrDefault(p => p.Position.Length == 0) is not null)
        {
            return "a promotion slot has no position";
        }
        if (Promotions.GroupBy(p => p.Position).FirstOrDefault(g => g.Count() > 1) is { } slot)
        {
            return $"promotion slot {slot.Key} is given twice";
        }
        return Duplicate(Promotions.SelectMany(p => p.Apps).Select(a => a.Id)) is long appId ? $"promoted app id {appId} is used twice" : null;
    }

    private static long? Duplicate(IEnumerable<long> ids)
    {
        var seen = new HashSet<long>();
        foreach (long id in ids)
        {
            if (!seen.Add(id))
            {
                return id;
            }
        }
        return null;
    }
}
