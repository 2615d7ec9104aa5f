namespace KorvelCars.Content;

/// <summary>
/// The outline of one car level, in the pixels of the side view (200 × 120, nose to the right, ground at
/// y 110) and the width of the top view. The body runs from <see cref="Left"/> to <see cref="Right"/>: its
/// top line is level at <see cref="BodyTop"/> between the cabin's feet and drops to <see cref="TailY"/> at
/// the back and <see cref="NoseY"/> at the front, every corner rounded by <see cref="Corner"/>. The cabin
/// rises from its feet (<see cref="CabinBack"/>, <see cref="CabinFront"/>) to a roof at <see cref="RoofY"/>.
/// <see cref="TopWidth"/> stays at 58 or less, so the tyres beside the body fit the 72-pixel top view.
/// </summary>
public readonly record struct CarShape(
    float Left, float Right, float BodyTop, float BodyBottom, float NoseY, float TailY, float Corner,
    float RoofY, float CabinBack, float RoofBack, float RoofFront, float CabinFront,
    float WheelRadius, float BackWheel, float FrontWheel, float TopWidth)
{
    /// <summary>One outline a level, from the first car to the last, following the cars' names.</summary>
    public static readonly CarShape[] ByLevel =
    [
        // Left Right Top Bottom Nose Tail Corner | Roof Back RoofBack RoofFront Front | Wheel Back Front | Width
        new(30, 170, 66, 98, 72, 68, 14, 34, 34, 42, 104, 132, 15, 58, 142, 48),  // Pebble Hatch: short and tall
        new(26, 174, 72, 98, 86, 88, 22, 30, 44, 70, 108, 142, 15, 56, 146, 52),  // Tin Beetle: a dome
        new(24, 176, 66, 90, 76, 70, 10, 34, 56, 60, 100, 116, 19, 52, 148, 54),  // City Buggy: open, big wheels
        new(14, 186, 64, 96, 68, 64, 6, 30, 96, 100, 132, 150, 16, 46, 154, 56),  // Rusty Pickup: cab and bed
        new(14, 186, 68, 94, 76, 70, 12, 40, 48, 82, 118, 148, 15, 50, 152, 52),  // Street Coupe: fastback
        new(10, 190, 64, 96, 70, 64, 10, 30, 14, 18, 118, 146, 15, 46, 154, 54),  // Family Wagon: long roof
        new(22, 178, 56, 90, 58, 56, 5, 22, 30, 32, 114, 122, 19, 56, 146, 58),   // Country Jeep: a box on stilts
        new(22, 178, 64, 94, 72, 64, 12, 32, 28, 40, 106, 136, 16, 54, 146, 52),  // Rally Hatch
        new(10, 190, 64, 94, 70, 66, 10, 34, 46, 66, 118, 144, 15, 46, 154, 54),  // Sport Sedan: three boxes
        new(12, 188, 68, 94, 76, 70, 14, 46, 62, 66, 106, 118, 15, 46, 156, 52),  // Roadster: open, long bonnet
        new(8, 192, 62, 96, 66, 64, 8, 34, 40, 64, 106, 128, 17, 46, 156, 58),    // Muscle Coupe: long hood
        new(6, 194, 66, 94, 74, 70, 14, 38, 40, 70, 110, 140, 16, 44, 158, 56),   // Grand Tourer
        new(10, 190, 64, 96, 72, 64, 8, 34, 48, 64, 116, 142, 16, 48, 154, 56),   // Turbo Sedan
        new(8, 192, 68, 96, 80, 68, 10, 42, 54, 78, 110, 140, 16, 46, 156, 56),   // Track Coupe
        new(12, 188, 54, 80, 62, 58, 8, 22, 64, 74, 116, 136, 22, 44, 154, 58),   // Desert Racer: raised, huge wheels
        new(6, 194, 66, 96, 80, 66, 12, 40, 50, 76, 112, 142, 16, 46, 156, 58),   // Storm GT
        new(6, 194, 62, 96, 70, 62, 8, 36, 46, 72, 104, 126, 18, 46, 156, 58),    // Thunderbolt
        new(4, 196, 68, 96, 86, 82, 20, 44, 64, 88, 112, 136, 15, 48, 156, 54),   // Silver Arrow: a teardrop
        new(6, 194, 68, 96, 88, 66, 8, 44, 60, 86, 112, 146, 16, 46, 156, 56),    // Night Falcon: a wedge
        new(4, 196, 70, 96, 88, 72, 12, 46, 56, 86, 114, 146, 16, 44, 158, 56),   // Comet R
        new(4, 196, 72, 96, 92, 70, 10, 50, 74, 100, 122, 160, 16, 44, 158, 58),  // Vortex: cabin far forward
        new(4, 196, 62, 96, 66, 64, 8, 30, 40, 56, 118, 140, 17, 42, 158, 58),    // Phantom V12: stately and long
        new(4, 196, 74, 98, 94, 72, 14, 52, 62, 96, 120, 158, 16, 44, 158, 58),   // Aurora Hyper: low and wide
        new(4, 196, 74, 98, 94, 76, 20, 46, 80, 100, 126, 156, 15, 46, 156, 56),  // Quantum X: a bubble canopy
        new(20, 198, 72, 96, 96, 68, 14, 50, 96, 110, 132, 158, 16, 54, 164, 58), // Korvel One: a rocket
    ];

    public float Height => BodyBottom - BodyTop;

    public float RoofLength => RoofFront - RoofBack;
}
