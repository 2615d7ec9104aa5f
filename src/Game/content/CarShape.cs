namespace KorvelCars.Content;

/// <summary>
/// The outline of one family of cars, in the pixels of the side view (200 × 120, nose to the right,
/// ground at y 110) and the width of the top view. Five levels share a family.
/// </summary>
public readonly record struct CarShape(
    float Left, float Right, float BodyTop, float BodyBottom,
    float RoofY, float CabinBack, float RoofBack, float RoofFront, float CabinFront,
    float WheelRadius, float BackWheel, float FrontWheel, float TopWidth)
{
    /// <summary>Hatchback, saloon, coupé, off-roader, hypercar: the body grows lower, longer or bolder with the level.</summary>
    public static readonly CarShape[] Families =
    [
        new(22, 178, 62, 96, 30, 34, 46, 112, 140, 15, 52, 148, 50),
        new(14, 186, 64, 94, 36, 50, 66, 120, 148, 15, 50, 152, 52),
        new(10, 190, 66, 92, 44, 60, 84, 118, 150, 16, 48, 154, 54),
        new(14, 186, 52, 92, 20, 24, 28, 124, 146, 19, 52, 150, 58),
        new(6, 194, 70, 94, 48, 70, 92, 120, 160, 16, 46, 158, 60),
    ];

    public float Height => BodyBottom - BodyTop;
}
