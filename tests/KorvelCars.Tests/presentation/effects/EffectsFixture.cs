using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Testing;
using KorvelCars.Content;
using KorvelCars.Content.Effects;
using KorvelCars.Presentation.Effects;

namespace KorvelCars.Tests.Presentation.Effects;

/// <summary>The effect layers of the game's content, aimed at two counters on a bare screen, in a headless world at noon.</summary>
internal sealed class EffectsFixture : IDisposable
{
    public static readonly Vector2 CoinCounterAt = new(100f, 60f);
    public static readonly Vector2 DiamondCounterAt = new(460f, 60f);
    public static readonly Vector2 EarnPoint = new(600f, 260f);
    public static readonly Vector2 LipsFrom = new(95f, 1100f);

    public EffectsFixture()
    {
        Host = ContentHost.Start();
        var screen = new SceneObject("Screen", rect: true);
        screen.RectTransform!.Stretch();
        RectTransform coins = Ui.Rect("CoinCounter", screen, new Vector2(48f, 48f), CoinCounterAt, Vector2.Zero).RectTransform!;
        RectTransform diamonds = Ui.Rect("DiamondCounter", screen, new Vector2(48f, 48f), DiamondCounterAt, Vector2.Zero).RectTransform!;
        Effects = EffectsLayer.Build(coins, diamonds, EarnPoint, LipsFrom);
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public EffectManager Effects { get; }

    /// <summary>The sounds played so far, by name, with the game time each began.</summary>
    public IReadOnlyList<AudioPlayback> Sounds => ((SilentAudioDevice)AudioSource.Device(Host.World)).History;

    public float Time => Host.World.Clock.Time;

    public static Vector2 Flat(Transform t) => new(t.Position.X, t.Position.Y);

    public void Dispose() => Host.Dispose();
}
