using System.Globalization;
using KorvelCars.Backend.Records;

namespace KorvelCars.Backend;

public partial class PomoSDK
{
    public const string ProductsPath = "/api/extApi/h5/products";
    public const string CountriesPath = "/api/extApi/h5/countries";
    public const string WithdrawPath = "/api/extApi/h5/withdraw";
    public const string DefaultProductName = "$5";

    /// <summary>The cash-out products, cheapest first; none until loaded.</summary>
    public List<RespProduct>? mProducts;

    /// <summary>The cash-out product names, cheapest first; one entry until the products are loaded.</summary>
    public List<string> mProductNames = [DefaultProductName];

    /// <summary>The payout countries by their weigh text; none until loaded.</summary>
    public List<RespCountry>? mCountries;

    private static readonly Comparison<RespProduct> ByCost = static (a, b) => a.cost.CompareTo(b.cost);

    // Weighs are compared as text, as they always were: "10" comes before "9".
    private static readonly Comparison<RespCountry> CountriesByWeigh = static (a, b) => string.Compare(a.weigh, b.weigh, CultureInfo.InvariantCulture, CompareOptions.None);

    /// <summary>The products, asked once per run and kept.</summary>
    public void GetProducts(Action<List<RespProduct>>? callback)
    {
        if (!LoginCertify)
        {
            return;
        }
        if (mProducts is not null)
        {
            callback?.Invoke(mProducts);
            return;
        }
        requestGet<ReqProducts>(ProductsPath, BuildRequestData([new("dataKey", CurrencyKey)]), answer =>
        {
            if (answer.list is not { } list)
            {
                return;
            }
            list.RemoveAll(static p => p is null);
            mProducts = list;
            mProductNames = [];
            if (list.Count > 0)
            {
                list.Sort(ByCost);
                foreach (RespProduct product in list)
                {
                    mProductNames.Add(product.name ?? "");
                }
            }
            callback?.Invoke(list);
        }, null);
    }

    /// <summary>The payout countries, asked once per run and kept.</summary>
    public void GetCountries(Action<List<RespCountry>>? callback)
    {
        if (!LoginCertify)
        {
            return;
        }
        if (mCountries is not null)
        {
            callback?.Invoke(mCountries);
            return;
        }
        requestGet<RespCountries>(CountriesPath, BuildRequestData(), answer =>
        {
            if (answer.list is not { } list)
            {
                return;
            }
            list.RemoveAll(static c => c is null);
            mCountries = list;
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
        if (!LoginCertify)
        {
            return;
        }
        requestGet<ReqEmpty>(WithdrawPath, BuildRequestData(
        [
            new("productId", BackendSettings.Invariant(productId)),
            new("countryId", BackendSettings.Invariant(countryId)),
            new("phone", phone ?? ""),
            new("email", email ?? ""),
        ]), _ =>
        {
            QueryData(CurrencyKey, null);
            onsuccess?.Invoke();
        }, onerror);
    }
}
