namespace KorvelCars.Core;

/// <summary>One prize a random box can hold, with its weight in the draw; the amount is the same at every player level.</summary>
public class AwardsProperty : WeightedRow;
