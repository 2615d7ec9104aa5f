namespace KorvelCars.Presentation;

/// <summary>The badges of the main screen's buttons; the argument of "UpdateRedTag".</summary>
public enum RedTagID
{
    Mission = 0,
    Work = 1,
    Lucky = 2,
    Assistant = 3,
}
