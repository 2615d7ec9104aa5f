using Engine.Rendering;

namespace KorvelCars.Content;

/// <summary>
/// The pictures of every car level, drawn from its <see cref="CarStyle"/>: the side view on the board
/// (<see cref="CarSideView"/>) and the top view on the track, nose up (<see cref="CarTopView"/>).
/// </summary>
public static class CarArt
{
    public const int SideWidth = 200;
    public const int SideHeight = 120;
    public const int TopWidth = 72;
    public const int TopHeight = 128;

    public static Sprite Side(int level) => new($"car_{level:00}", CarSideView.Draw(CarStyle.Of(level)));

    public static Sprite Top(int level) => new($"car_top_{level:00}", CarTopView.Draw(CarStyle.Of(level)));
}
