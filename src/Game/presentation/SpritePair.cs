using Engine.Rendering;

namespace KorvelCars.Presentation;

/// <summary>A picture under a text key (an assistant's id or a skin name), as listed on the resource manager's template.</summary>
public sealed class SpritePair
{
    public string key = "";
    public Sprite? value;

    public SpritePair()
    {
    }

    public SpritePair(string key, Sprite value)
    {
        this.key = key;
        this.value = value;
    }
}
