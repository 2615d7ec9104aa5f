using Engine.Core;

namespace KorvelCars.Core;

/// <summary>The running world's <see cref="IPlayerFeedback"/>; none in a world without the game's content, which then shows nothing.</summary>
public static class PlayerFeedback
{
    public static IPlayerFeedback? Current => World.Current?.FindService<IPlayerFeedback>();
}
