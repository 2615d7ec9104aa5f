/*
 * Ties each offer dialog's path to the Build method that makes its scene objects. Only method
 * references are handed over, so the resources can call the right template for a path.
 */
using Engine.Core;
using KorvelCars.Presentation;
using Types;

namespace KorvelCars.Content.Dialogs;

/// <summary>Registers the reward and offer dialogs at their template paths, with the pictures they use.</summary>
public static class OfferDialogTemplates
{
    public static void Register(World world)
    {
        // Templates such as ShopDialogTemplate look pictures up by name when their Build runs, so
        // the art is registered ahead of them.
        OfferArt.Register(world);
        world.Resources.RegisterTemplate(DialogPath.GetPath(DialogID.Reward), RewardDialogTemplate.Build);
        world.Resources.RegisterTemplate(DialogPath.GetPath(DialogID.FreeCoins), FreeCoinsDialogTemplate.Build);
        world.Resources.RegisterTemplate(DialogPath.GetPath(DialogID.Offline), OfflineDialogTemplate.Build);
        world.Resources.RegisterTemplate(DialogPath.GetPath(DialogID.Accelerate), AccelerateDialogTemplate.Build);
        world.Resources.RegisterTemplate(DialogPath.GetPath(DialogID.Upgrade), UpgradeDialogTemplate.Build);
        world.Resources.RegisterTemplate(DialogPath.GetPath(DialogID.Shop), ShopDialogTemplate.Build);
    }
}
