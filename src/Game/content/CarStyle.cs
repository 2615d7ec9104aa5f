using Engine.Rendering;
using static KorvelCars.Content.CarTrim;

namespace KorvelCars.Content;

/// <summary>
/// How one car level looks: its own outline, its body colour, a trim colour for stripes and decals, the
/// colour of its rims and the extras it carries. Neighbouring levels differ in outline and colour, and the
/// extras grow richer towards the last car, so every merge shows a new car at a glance.
/// </summary>
public readonly record struct CarStyle(CarShape Shape, Color32 Body, Color32 Shade, Color32 Trim, Color32 Rim, CarTrim Extras)
{
    public const int Levels = 25;

    private static readonly (string Body, string Trim, string Rim, CarTrim Extras)[] Looks =
    [
        ("#D9CBB3", "#FFFFFF", "#9AA0A6", None),                                           // Pebble Hatch
        ("#8FB8C9", "#F2F4F7", "#D8DDE2", Fenders | Chrome),                               // Tin Beetle
        ("#F2C14E", "#2E2E36", "#FFFFFF", OpenTop | RollBar),                              // City Buggy
        ("#B5562B", "#6E3418", "#9AA0A6", Bed | Rust | Fenders),                           // Rusty Pickup
        ("#3F88C5", "#FFFFFF", "#D8DDE2", Stripe | Spoiler),                               // Street Coupe
        ("#6CC4A1", "#8B5A2B", "#D8DDE2", Stripe | RoofRack | Chrome),                     // Family Wagon
        ("#6B7F3A", "#2E2E36", "#D9CFA8", SpareWheel | RoofLights | Fenders),              // Country Jeep
        ("#F4F1EA", "#D7263D", "#FFD45C", Stripe | Roundel | Spoiler | RoofLights | Alloys),        // Rally Hatch
        ("#2E4A9E", "#FFFFFF", "#D8DDE2", TwinStripes | Spoiler | Chrome),                 // Sport Sedan
        ("#D7263D", "#FFF3E0", "#F2F4F7", OpenTop | Stripe | Chrome),                      // Roadster
        ("#F49D37", "#1E1E24", "#F2F4F7", TwinStripes | Scoop | Spoiler | Fenders | Alloys),        // Muscle Coupe
        ("#1B5E4A", "#E9D8A6", "#E5E8EC", Stripe | Chrome | Emblem | Tinted | Alloys),              // Grand Tourer
        ("#8E5DD8", "#FFD23F", "#E5E8EC", Stripe | Wing | Scoop | Intake | Alloys),                 // Turbo Sedan
        ("#FFD23F", "#1E1E24", "#E4572E", TwinStripes | Wing | Roundel | Intake | Alloys),          // Track Coupe
        ("#C2A878", "#E4572E", "#F2F4F7", Stripe | Bed | RoofLights | Fenders | Roundel | Alloys),  // Desert Racer
        ("#3A4A6B", "#FFE14D", "#E5E8EC", Lightning | Wing | Intake | Tinted | Alloys),             // Storm GT
        ("#F46036", "#FFE14D", "#F2F4F7", Lightning | TwinStripes | Spoiler | Fenders | Tinted | Alloys), // Thunderbolt
        ("#C9CED6", "#D7263D", "#F2F4F7", Stripe | Fin | Chrome | Roundel | Tinted | Alloys),       // Silver Arrow
        ("#2F3A56", "#5CE1F2", "#5CE1F2", Stripe | Wing | Intake | Emblem | Tinted | Alloys),       // Night Falcon
        ("#00B8D9", "#23306B", "#FFFFFF", TwinStripes | Wing | Intake | Roundel | Fin | Tinted | Alloys), // Comet R
        ("#7B2CBF", "#00F5D4", "#00F5D4", Stripe | Spoiler | Intake | Glow | Tinted | Emblem | Alloys), // Vortex
        ("#5B1A2E", "#E5E8EC", "#E5E8EC", Stripe | Chrome | Emblem | Tinted | Glow | Alloys),       // Phantom V12
        ("#12A37B", "#B388FF", "#D9C4FF", Stripe | Wing | Intake | Fin | Glow | Tinted | Emblem | Alloys), // Aurora Hyper
        ("#F2F4F7", "#00B8D9", "#00E5FF", TwinStripes | Fin | Intake | Glow | Tinted | Lightning | Emblem | Alloys), // Quantum X
        ("#F5C400", "#D7263D", "#FFF1A6", TwinStripes | Flames | Fin | Wing | Glow | Emblem | Intake | Tinted | Alloys), // Korvel One
    ];

    /// <summary>The style of a level from 1 to 25; a level outside is held to the nearest one.</summary>
    public static CarStyle Of(int level)
    {
        int i = Math.Clamp(level, 1, Levels) - 1;
        var look = Looks[i];
        Color32 body = Color32.FromHex(look.Body);
        return new CarStyle(
            CarShape.ByLevel[i],
            body,
            Color32.Lerp(body, Color32.Black, 0.32f),
            Color32.FromHex(look.Trim),
            Color32.FromHex(look.Rim),
            look.Extras);
    }

    public bool Has(CarTrim extra) => (Extras & extra) != 0;

    /// <summary>The glass: clear on the everyday cars, smoked on the sporty ones.</summary>
    public Color32 Glass => Has(Tinted) ? Color32.FromHex("#3E5A73") : Theme.Glass;

    public Color32 GlassShade => Has(Tinted) ? Color32.FromHex("#1C2836") : Theme.GlassShade;
}
