using Engine.Rendering;
using Types;

namespace KorvelCars.Presentation;

/// <summary>A picture for one money type, as listed on the resource manager's template.</summary>
public sealed class MoneyIcon
{
    public MoneyType mtype;
    public Sprite? icon;

    public MoneyIcon()
    {
    }

    public MoneyIcon(MoneyType mtype, Sprite icon)
    {
        this.mtype = mtype;
        this.icon = icon;
    }
}
