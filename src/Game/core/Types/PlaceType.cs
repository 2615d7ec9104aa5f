namespace Types;

/// <summary>What a board place holds.</summary>
public enum PlaceType
{
    None = 0,
    Car = 1,
    Box = 2,
}
