using Engine.Core;
using KorvelCars.Backend.Records;

namespace KorvelCars.Backend.Cash;

/// <summary>
/// The country and product lists of the cash tab, made once per dialog from the lists the client holds, or
/// when the client has loaded them. The first country is chosen at once; picking one closes the list.
/// </summary>
public sealed class CashLists(CashDialog dialog, WithdrawForm form)
{
    /// <summary>Builds the rows not built yet, asking the client for a list it does not hold.</summary>
    public void Fill(PomoSDK sdk)
    {
        if (dialog.countryItems is null)
        {
            if (sdk.mCountries is { } countries)
            {
                BuildCountries(countries);
            }
            else
            {
                sdk.GetCountries(BuildCountries);
            }
        }
        if (dialog.productItems is null)
        {
            if (sdk.mProducts is { } products)
            {
                BuildProducts(products);
            }
            else
            {
                sdk.GetProducts(BuildProducts);
            }
        }
    }

    /// <summary>Shows or hides the country list with the mask behind it.</summary>
    public void ShowCountries(bool shown)
    {
        dialog.countryList.SetActive(shown);
        dialog.drawMask.SetActive(shown);
    }

    private void BuildCountries(List<RespCountry> countries)
    {
        if (dialog.countryItems is not null)
        {
            return;
        }
        dialog.countryItems = RowList.Build(countries, dialog.countryPrefab, dialog.countryContent, dialog.countryPitch, static c => "Country " + c.abbr, BindCountry);
        if (dialog.countryItems.Count > 0)
        {
            dialog.countryItems[0].SetToggle(true);
            form.ShowCountry(countries[0]);
        }
    }

    private void BindCountry(CountryItem item, RespCountry country)
    {
        item.Country = country;
        item.SetGroup(dialog.countryGroup);
        item.OnSelected = OnCountrySelected;
    }

    private void BuildProducts(List<RespProduct> products)
    {
        if (dialog.productItems is not null)
        {
            return;
        }
        dialog.productItems = RowList.Build(products, dialog.productPrefab, dialog.productContent, dialog.productPitch, static p => "Product " + p.id, BindProduct);
    }

    private void BindProduct(ProductItem item, RespProduct product)
    {
        item.Product = product;
        item.OnSelected = form.Open;
    }

    private void OnCountrySelected(RespCountry country)
    {
        form.ShowCountry(country);
        ShowCountries(false);
    }
}
