namespace KorvelCars.BalanceLab;

/// <summary>The game would not start on its tables; the message is the one its start-up screen shows.</summary>
public sealed class GameRefusedException(string shown) : Exception(shown);
