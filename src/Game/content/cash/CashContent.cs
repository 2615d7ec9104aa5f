using Engine.Core;
using Engine.Rendering;
using KorvelCars.Content.Platform;
using KorvelCars.Platform;
using KorvelCars.Presentation;
using Types;

namespace KorvelCars.Content.Cash;

/// <summary>Registers the cash window, its flags and banknote, and the share sheet and invite card of the invite tab.</summary>
public static class CashContent
{
    public static void Register(World world)
    {
        foreach (Sprite flag in FlagArt.All())
        {
            Add(world, flag);
        }
        Add(world, CashArt.Note());
        foreach (Sprite card in Main.PromotionArt.All())
        {
            Add(world, card);
        }
        world.Resources.RegisterTemplate(DialogPath.GetPath(DialogID.Cash), CashDialogTemplate.Build);
        world.Resources.RegisterTemplate(ShareSheet.TemplatePath, ShareSheetTemplate.Build);
        InviteCardTemplate.Register(world);
    }

    private static void Add(World world, Sprite sprite) => world.Resources.Register(ResourceDefine.SpritePath(sprite.Name), sprite);
}
