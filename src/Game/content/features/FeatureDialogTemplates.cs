using Engine.Core;
using KorvelCars.Presentation;
using Types;

namespace KorvelCars.Content.Features;

/// <summary>Registers the lucky wheel, work and assistant dialogs at their template paths, with their pictures.</summary>
public static class FeatureDialogTemplates
{
    public static void Register(World world)
    {
        LuckyArt.Register(world);
        AssistantArt.Register(world);
        world.Resources.RegisterTemplate(DialogPath.GetPath(DialogID.Lucky), LuckyDialogTemplate.Build);
        world.Resources.RegisterTemplate(DialogPath.GetPath(DialogID.Work), WorkDialogTemplate.Build);
        world.Resources.RegisterTemplate(DialogPath.GetPath(DialogID.Assistant), AssistantDialogTemplate.Build);
    }
}
