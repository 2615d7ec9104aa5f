using Engine.Rendering;

namespace KorvelCars.Core;

/// <summary>The car pictures by level, which the presentation draws; the rules only hand them on.</summary>
public interface ICarPictures
{
    Sprite? GetCarSprite(int level);
}
