using Engine.Core;
using KorvelCars.Presentation.Effects;
using Types;

namespace KorvelCars.Features.Dialogs;

/// <summary>
/// Sends the coins or diamonds of a collected reward flying into their counter. Outside the main scene
/// there is no effect manager, and the money simply arrives without a flourish.
/// </summary>
internal static class RewardFlight
{
    public static void Play(MoneyType type)
    {
        if (EffectManager.Instance is not { IsDestroyed: false } effects || effects.World != World.Current)
        {
            return;
        }
        switch (type)
        {
            case MoneyType.Coin:
                effects.PlayCoinsEffect();
                break;
            case MoneyType.Diamond:
                effects.PlayDiamondsEffect();
                break;
        }
    }
}
