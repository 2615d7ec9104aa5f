using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Particles;
using Engine.UI;
using Korvel;
using KorvelCars.Presentation;
using KorvelCars.Presentation.Effects;
using Types;

namespace KorvelCars.Content.Effects;

/// <summary>
/// The effects of the scene "Main": a layer above the dialogs for the coin and diamond bursts, one under
/// the dialogs for the assistant's lips, and a layer just above the board for the earning labels over the track. The two are built beside
/// the screen when the scene is loaded, aimed at the screen's counters and the track's earning point.
/// </summary>
public static partial class EffectsLayer
{
    public const string RootName = "Effects";
    public const string EarningsName = "Earnings";
    public const string CoinsName = "Coins";
    public const string DiamondsName = "Diamonds";
    public const string LipsName = "Lips";
    public const string LipsSpriteName = "Sprite";
    public const string LipsStartName = "LipsStart";
    public const string LipsBurstName = "Burst";
    public const string TextName = "Text";
    public const string IconName = "Icon";

    public const int CoinIcons = 10;
    public const int DiamondIcons = 8;
    public const int EarnLabels = 5;
    public const float MinRadius = 70f;
    public const float MaxRadius = 190f;
    public const float LipsFlight = 0.6f;
    public static readonly Vector2 IconSize = new(60f, 60f);
    public static readonly Vector2 EarnSize = new(200f, 44f);

    /// <summary>Where the bursts fan out: the middle of the screen.</summary>
    public static readonly Vector2 BurstCentre = UIHelper.DesignSize / 2f;

    /// <summary>Where the lips fly to before they burst: above the middle of the board.</summary>
    public static readonly Vector2 LipsGoal = new(375f, 560f);

    /// <summary>
    /// Builds both layers and answers their manager. The bursts fly into <paramref name="coinCounter"/> and
    /// <paramref name="diamondCounter"/>; the labels pop up at <paramref name="earnPoint"/>; the lips start at <paramref name="lipsFrom"/>.
    /// </summary>
    public static EffectManager Build(RectTransform? coinCounter, RectTransform? diamondCounter, Vector2 earnPoint, Vector2 lipsFrom)
    {
        SceneObject root = Layer(RootName, Layers.Dialogs + 50);
        root.SetActive(false);
        EffectManager effects = root.AddComponent<EffectManager>();
        effects.coinIcon = coinCounter;
        effects.diamondIcon = diamondCounter;
        effects.minR = MinRadius;
        effects.maxR = MaxRadius;
        effects.moveDuration = LipsFlight;
        effects.coinsRoot = Burst(root, CoinsName, MoneyType.Coin, CoinIcons);
        effects.diamondsRoot = Burst(root, DiamondsName, MoneyType.Diamond, DiamondIcons);
        Lips(Layer(LipsName, Layers.Lips), effects, lipsFrom);
        effects.runningRoot = Earnings(earnPoint);
        root.SetActive(true);
        return effects;
    }

    private static SceneObject Layer(string name, int sortOrder)
    {
        var layer = new SceneObject(name, rect: true);
        layer.RectTransform!.Stretch();
        layer.AddComponent<Canvas>().SortOrder = sortOrder;
        return layer;
    }

    private static RectTransform Burst(SceneObject root, string name, MoneyType money, int icons)
    {
        SceneObject container = Ui.Rect(name, root, Vector2.Zero, BurstCentre, Vector2.Zero);
        Engine.Rendering.Sprite? sprite = ResourceManager.GetMoneyIcon(money);
        for (int i = 0; i < icons; i++)
        {
            Image icon = Ui.Rect(IconName + i, container, IconSize, Vector2.Zero).AddComponent<Image>();
            icon.Sprite = sprite;
            icon.PreserveAspect = true;
            icon.RaycastTarget = false;
        }
        container.SetActive(false);
        return container.RectTransform!;
    }

    private static void Lips(SceneObject root, EffectManager effects, Vector2 from)
    {
        effects.lipsStart = Ui.Rect(LipsStartName, root, Vector2.Zero, from, Vector2.Zero).RectTransform;
        SceneObject goal = Ui.Rect(LipsName, root, Vector2.Zero, LipsGoal, Vector2.Zero);
        Image lips = Ui.Rect(LipsSpriteName, goal, new Vector2(140f, 92f), Vector2.Zero).AddComponent<Image>();
        lips.Sprite = EffectArt.Lips();
        lips.RaycastTarget = false;
        lips.SceneObject.SetActive(false);
        effects.lipsSprite = lips.SceneObject.RectTransform;

        ParticleBurst hearts = Ui.Rect(LipsBurstName, goal, Vector2.Zero, Vector2.Zero).AddComponent<ParticleBurst>();
        hearts.Sprite = EffectArt.Heart();
        hearts.BurstCount = 24;
        hearts.Duration = 0.9f;
        hearts.Lifetime = 0.9f;
        hearts.StartSpeed = 260f;
        hearts.SpeedRandomness = 0.7f;
        hearts.StartSize = 26f;
        hearts.EndSizeFactor = 0.4f;
        hearts.Gravity = new Vector2(0f, 240f);
        hearts.StartColor = Engine.Rendering.Color32.White;
        hearts.EndColor = Engine.Rendering.Color32.White.WithAlpha(0);
        hearts.SceneObject.SetActive(false);
        effects.lipsParticles = hearts;
    }

    // Five labels at the earning point of the track; each rises and fades while it is up.
    private static Transform Earnings(Vector2 earnPoint)
    {
        SceneObject layer = Layer(EarningsName, Layers.Screen + 1);
        SceneObject pool = Ui.Rect(EarningsName, layer, Vector2.Zero, earnPoint, Vector2.Zero);
        for (int i = 0; i < EarnLabels; i++)
        {
            SceneObject label = Ui.Rect(TextName + i, pool, EarnSize, Vector2.Zero);
            label.AddComponent<CanvasGroup>();
            Label text = Ui.Label(Ui.Rect(TextName, label, EarnSize, new Vector2(18f, 0f)), Theme.HeadingSize, Theme.Coin, Alignment.MiddleLeft);
            text.Text = "+0";
            Image coin = Ui.Rect(IconName, label, new Vector2(36f, 36f), new Vector2(-EarnSize.X / 2f + 4f, 0f)).AddComponent<Image>();
            coin.Sprite = ResourceManager.GetMoneyIcon(MoneyType.Coin);
            coin.PreserveAspect = true;
            coin.RaycastTarget = false;
            label.AddComponent<Animator>().AddState(Rise());
            label.SetActive(false);
        }
        return pool.Transform;
    }

    private static AnimationClip Rise()
    {
        var clip = new AnimationClip(EffectManager.EarnState, EffectManager.EarnShowTime);
        clip.Track(AnimatedProperty.PositionOffset).Key(0f, Vector2.Zero).Key(EffectManager.EarnShowTime, new Vector2(0f, -56f));
        clip.Track(AnimatedProperty.Scale).Key(0f, new Vector3(0.6f, 0.6f, 1f)).Key(0.12f, new Vector3(1.1f, 1.1f, 1f)).Key(0.2f, Vector3.One);
        clip.Track(AnimatedProperty.Opacity).Key(0f, 1f).Key(0.3f, 1f).Key(EffectManager.EarnShowTime, 0f);
        return clip;
    }
}
