using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Routines;
using Engine.Tweens;
using Korvel;
using Types;

namespace KorvelCars.Features.Assistant;

/// <summary>The flowers a video brings: they burst out of the middle, pause, and fly one by one into the stock.</summary>
internal static class FlowerBurst
{
    /// <summary>
    /// The burst reaches 0.5 to 2 units from the middle; our units are design pixels, so a unit of the burst
    /// is this many of them.
    /// </summary>
    public const float Spread = 110f;

    public static IEnumerator Fly(SceneObject flowersEffect, RectTransform stock, GameRandom random)
    {
        flowersEffect.SetActive(true);
        IReadOnlyList<SceneObject> flowers = flowersEffect.Children;
        Vector3 centre = flowersEffect.Transform.Position;
        for (int i = 0; i < flowers.Count; i++)
        {
            float angle = random.Range(0f, MathF.PI * 2);
            float radius = random.Range(0.5f, 2f) * Spread;
            Transform flower = flowers[i].Transform;
            flower.KillTweens();
            if (flower is RectTransform rect)
            {
                rect.AnchoredPosition = Vector2.Zero;
            }
            flower.MoveTo(centre + new Vector3(radius * MathF.Cos(angle), radius * MathF.Sin(angle), 0), 0.5f);
        }
        yield return new WaitSeconds(0.8f);
        for (int i = 0; i < flowers.Count; i++)
        {
            Transform flower = flowers[i].Transform;
            flower.KillTweens();
            flower.MoveTo(stock.Position, 0.5f);
            AudioManager.Instance.PlaySFX(AudioId.Coin, false, 0.5f);
            yield return new WaitSeconds(0.05f);
        }
        yield return new WaitSeconds(0.5f);
        flowersEffect.SetActive(false);
    }
}
