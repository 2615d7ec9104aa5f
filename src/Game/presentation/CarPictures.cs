using Engine.Rendering;
using KorvelCars.Core;

namespace KorvelCars.Presentation;

/// <summary>Hands the rules the car pictures of the resource manager.</summary>
public sealed class CarPictures : ICarPictures
{
    public Sprite? GetCarSprite(int level) => ResourceManager.GetCarSprite(level);
}
