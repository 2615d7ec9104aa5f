/*
 * Checks the order in which WithdrawForm.Check complains, and the ids it hands out for a complete
 * form. Email comes before phone, and phone before the two ids.
 */
using KorvelCars.Backend.Cash;

namespace KorvelCars.Tests.Backend;

/// <summary>What the withdraw form asks for before a request may leave.</summary>
public class WithdrawFormTests
{
    /// <summary>
    /// The ids must be plain digits that fit a long: a letter, a sign, a leading space, null and a
    /// twenty-digit number are all turned away with the same toast.
    /// </summary>
    [Theory]
    [InlineData("", "", "3", "12", WithdrawForm.NeedEmail)]
    [InlineData("ana@example.com", "", "x", "12", WithdrawForm.NeedPhone)]
    [InlineData("ana@example.com", "5550100", "3a", "12", CashDialog.TryLater)]
    [InlineData("ana@example.com", "5550100", "3", "-12", CashDialog.TryLater)]
    [InlineData("ana@example.com", "5550100", "3", " 12", CashDialog.TryLater)]
    [InlineData("ana@example.com", "5550100", null, "12", CashDialog.TryLater)]
    [InlineData("ana@example.com", "5550100", "3", "99999999999999999999", CashDialog.TryLater)]
    public void A_form_that_cannot_name_a_payout_says_what_is_missing_first(string email, string phone, string? product, string? country, string toast) =>
        Assert.Equal(toast, WithdrawForm.Check(email, phone, product, country, out _, out _));

    /// <summary>
    /// 9007199254740993 is 2^53 + 1, which a double cannot hold, so a detour through one would
    /// show. Tuple elements are evaluated left to right, so Check has filled both out variables
    /// before they are read.
    /// </summary>
    [Fact]
    public void A_complete_form_goes_with_both_ids_as_numbers() =>
        Assert.Equal(((string?)null, 3L, 9007199254740993L), (WithdrawForm.Check("ana@example.com", "5550100", "3", "9007199254740993", out long product, out long country), product, country));
}
