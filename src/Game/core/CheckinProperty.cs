namespace KorvelCars.Core;

/// <summary>One day of the seven-day check-in: the day it names and its reward.</summary>
public class CheckinProperty
{
    public int day;
    public int awardsType;
    public int awardsValue;
}
