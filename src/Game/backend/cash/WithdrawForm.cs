using System.Globalization;
using Engine.Rendering;
using KorvelCars.Backend.Records;
using KorvelCars.Presentation;

namespace KorvelCars.Backend.Cash;

/// <summary>
/// The withdraw form, a third view of the cash tab: the chosen product and country, the e-mail and phone,
/// and the payout request. It is left by "Success." or by the close button; a failure leaves it as it was.
/// </summary>
public sealed class WithdrawForm(CashDialog dialog)
{
    public const string NeedEmail = "Please input your email.";
    public const string NeedPhone = "Please input your phone number.";
    public const string Success = "Success.";

    /// <summary>The payout country chosen in the list; the first one until the player picks another.</summary>
    public RespCountry? Country { get; private set; }

    /// <summary>The product the form was opened for.</summary>
    public RespProduct? Product { get; private set; }

    public bool IsOpen => dialog.withdrawRoot is { ActiveSelf: true };

    /// <summary>
    /// What stops a request, as the toast that says so, checked in this order: the e-mail, the phone, and ids
    /// that are not whole numbers (they cannot name anything on the server: asking would only fail there).
    /// None when the request can go.
    /// </summary>
    public static string? Check(string email, string phone, string? productText, string? countryText, out long productId, out long countryId)
    {
        countryId = 0;
        productId = 0;
        if (email.Length == 0)
        {
            return NeedEmail;
        }
        if (phone.Length == 0)
        {
            return NeedPhone;
        }
        if (!long.TryParse(productText, NumberStyles.None, CultureInfo.InvariantCulture, out productId)
            || !long.TryParse(countryText, NumberStyles.None, CultureInfo.InvariantCulture, out countryId))
        {
            return CashDialog.TryLater;
        }
        return null;
    }

    public void ShowCountry(RespCountry country)
    {
        Country = country;
        dialog.selectedCountry.Country = country;
    }

    /// <summary>Opens the form for a product the diamonds cover, with the chosen country's flag.</summary>
    public void Open(RespProduct product)
    {
        Product = product;
        dialog.withdrawRoot.SetActive(true);
        dialog.toggleRoot.SetActive(false);
        dialog.cashRoot.SetActive(false);
        dialog.selectedProduct.Product = product;
        dialog.iconCountry.Sprite = CountryItem.DrawnFlag(dialog.World, Country?.abbr);
        if (!string.IsNullOrEmpty(Country?.img))
        {
            dialog.StartRoutine(HttpHelper.DownloadWebTexture(Country.img, SetCountryIcon));
        }
    }

    /// <summary>Asks for the payout once the form is complete.</summary>
    public void Send()
    {
        string email = dialog.inputEmail.Text.Trim();
        string phone = dialog.inputPhone.Text.Trim();
        if (Check(email, phone, Product?.id, Country?.id, out long productId, out long countryId) is { } problem)
        {
            MessageManager.Instance.PopMessage(problem);
            return;
        }
        PomoSDK.Instance.BuyProduct(productId, countryId, phone, email, () =>
        {
            MessageManager.Instance.PopMessage(Success);
            Close();
        }, _ => MessageManager.Instance.PopMessage(CashDialog.TryLater));
    }

    /// <summary>Back to the lists.</summary>
    public void Close()
    {
        dialog.withdrawRoot.SetActive(false);
        dialog.toggleRoot.SetActive(true);
        dialog.cashRoot.SetActive(true);
    }

    private void SetCountryIcon(Sprite sprite) => dialog.iconCountry.Sprite = sprite;
}
