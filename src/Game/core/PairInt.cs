namespace KorvelCars.Core;

/// <summary>A key and value of the configuration, such as a level band and its multiplier.</summary>
public class PairInt
{
    public int key;
    public int value;

    // The table reader builds rows through the empty constructor and fills the fields.
    public PairInt()
    {
    }

    public PairInt(int key, int value)
    {
        this.key = key;
        this.value = value;
    }
}
