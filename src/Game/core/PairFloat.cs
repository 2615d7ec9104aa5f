namespace KorvelCars.Core;

/// <summary>A key and value of the configuration with fractional parts.</summary>
public class PairFloat
{
    public float key;
    public float value;

    // The table reader builds rows through the empty constructor and fills the fields.
    public PairFloat()
    {
    }

    public PairFloat(float key, float value)
    {
        this.key = key;
        this.value = value;
    }
}
