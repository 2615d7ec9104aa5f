using System.Globalization;
using KorvelCars.Backend.Records;

namespace KorvelCars.Backend.Client;

/// <summary>
/// The cash-out calls: the products and the payout countries, each asked once per run and kept, and the
/// withdrawal of a product. All only while signed in.
/// </summary>
public sealed class CashOutRequests(BackendRequests requests, RequestSigner signer, BackendSession session, CurrencyRequests currency)
{
    public const string DefaultProductName = "$5";

    private static readonly Comparison<RespProduct> ByCost = static (a, b) => a.cost.CompareTo(b.cost);

    // Weighs are compared as text, as they always were: "10" comes before "9".
    private static readonly Comparison<RespCountry> CountriesByWeigh = static (a, b) => string.Compare(a.weigh, b.weigh, CultureInfo.InvariantCulture, CompareOptions.None);

    /// <summary>The cash-out products, cheapest first; none until loaded.</summary>
    public List<RespProduct>? Products { get; set; }

    /// <summary>The cash-out product names, cheapest first; one entry until the products are loaded.</summary>
    public List<string> ProductNames { get; set; } = [DefaultProductName];

    /// <summary>The payout countries by their weigh text; none until loaded.</summary>
    public List<RespCountry>? Countries { get; set; }

    public void GetProducts(Action<List<RespProduct>>? callback)
    {
        if (!session.LoginCertify)
        {
            return;
        }
        if (Products is not null)
        {
            callback?.Invoke(Products);
            return;
        }
        requests.Get<ReqProducts>(BackendPaths.Products, signer.BuildRequestData([new("dataKey", session.CurrencyKey)]), answer =>
        {
            if (answer.list is not { } list)
            {
                return;
            }
            list.RemoveAll(static p => p is null);
            Products = list;
            ProductNames = [];
            if (list.Count > 0)
            {
                list.Sort(ByCost);
                foreach (RespProduct product in list)
                {
                    ProductNames.Add(product.name ?? "");
                }
            }
            callback?.Invoke(list);
        }, null);
    }

    public void GetCountries(Action<List<RespCountry>>? callback)
    {
        if (!session.LoginCertify)
        {
            return;
        }
        if (Countries is not null)
        {
            callback?.Invoke(Countries);
            return;
        }
        requests.Get<RespCountries>(BackendPaths.Countries, signer.BuildRequestData(), answer =>
        {
            if (answer.list is not { } list)
            {
                return;
            }
            list.RemoveAll(static c => c is null);
            Countries = list;
            if (list.Count > 0)
            {
                list.Sort(CountriesByWeigh);
            }
            callback?.Invoke(list);
        }, null);
    }

    /// <summary>Asks for a payout of a product in a country; the balance is asked again before <paramref name="onsuccess"/>.</summary>
    public void BuyProduct(long productId, long countryId, string phone, string email, Action? onsuccess, Action<ResponseError?>? onerror)
    {
        if (!session.LoginCertify)
        {
            return;
        }
        requests.Get<ReqEmpty>(BackendPaths.Withdraw, signer.BuildRequestData(
        [
            new("productId", BackendSettings.Invariant(productId)),
            new("countryId", BackendSettings.Invariant(countryId)),
            new("phone", phone ?? ""),
            new("email", email ?? ""),
        ]), _ =>
        {
            currency.QueryData(session.CurrencyKey, null);
            onsuccess?.Invoke();
        }, onerror);
    }
}
