/*
 * Checks for each offer dialog that opening it by id builds the right class from its template,
 * puts it on top, shows the dimming layer and blocks touches to the board.
 */
using KorvelCars.Features.Dialogs;
using KorvelCars.Presentation;
using KorvelCars.Scene.Board;
using Types;

namespace KorvelCars.Tests.Features.Dialogs;

public sealed class OfferTemplateTests : IDisposable
{
    private readonly OfferWorld _w = new();

    public void Dispose() => _w.Dispose();

    [Theory]
    [InlineData(DialogID.Reward, typeof(RewardDialog))]
    [InlineData(DialogID.FreeCoins, typeof(FreeCoinsDialog))]
    [InlineData(DialogID.Offline, typeof(OfflineDialog))]
    [InlineData(DialogID.Accelerate, typeof(AccelarateDialog))]
    [InlineData(DialogID.Upgrade, typeof(UpgradeDialog))]
    [InlineData(DialogID.Shop, typeof(ShopDialog))]
    public void Each_offer_opens_from_its_template_over_the_dimming_layer_and_keeps_the_board_still(DialogID id, Type type)
    {
        // The board is filled before the dialog opens, and the Upgrade row passes the same 2 as
        // its argument.
        _w.Game.Put(2, 4);
        object?[] args = id switch
        {
            DialogID.Reward => [MoneyType.Coin, 10.0, "Add_Box_501"],
            DialogID.FreeCoins => [100.0],
            DialogID.Upgrade => [2],
            _ => [],
        };

        Dialog dialog = _w.Open<Dialog>(id, args);

        // IsType demands the exact class, and opening as the base Dialog lets a wrong class reach
        // this check instead of failing in the cast.
        Assert.IsType(type, dialog);
        Assert.Same(dialog, _w.Manager.TopDialog);
        Assert.True(_w.Manager.colorMask!.ActiveSelf);
        Assert.NotNull(dialog.SceneObject.GetComponent<TouchMask>());
        // An exception caught by the host would not fail the checks above by itself, so the list
        // is examined as well.
        Assert.Empty(_w.Host.TakeCaughtExceptions());
    }
}
