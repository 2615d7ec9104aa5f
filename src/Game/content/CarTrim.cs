namespace KorvelCars.Content;

/// <summary>The extras a car level carries on top of its body, drawn in both views; higher levels carry more.</summary>
[Flags]
public enum CarTrim
{
    None = 0,
    Stripe = 1 << 0,
    TwinStripes = 1 << 1,
    Spoiler = 1 << 2,

    /// <summary>A tall rear wing on posts, wider than the body seen from above.</summary>
    Wing = 1 << 3,
    Emblem = 1 << 4,

    /// <summary>A racing number disc on the door and the roof.</summary>
    Roundel = 1 << 5,
    Scoop = 1 << 6,
    RoofRack = 1 << 7,
    SpareWheel = 1 << 8,
    RoofLights = 1 << 9,

    /// <summary>Wheel arches that flare out above the body line.</summary>
    Fenders = 1 << 10,

    /// <summary>No roof: a windscreen, the seats and the driver show.</summary>
    OpenTop = 1 << 11,
    RollBar = 1 << 12,

    /// <summary>An open load bed behind the cab.</summary>
    Bed = 1 << 13,
    Rust = 1 << 14,

    /// <summary>Bright bumpers and a bright line along the body.</summary>
    Chrome = 1 << 15,
    Fin = 1 << 16,
    Flames = 1 << 17,

    /// <summary>A neon light under the body in the colour of the rims.</summary>
    Glow = 1 << 18,
    Intake = 1 << 19,
    Lightning = 1 << 20,
    Tinted = 1 << 21,

    /// <summary>Five-spoke rims in place of plain hubcaps.</summary>
    Alloys = 1 << 22,
}
