using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Particles;
using Engine.Routines;
using Engine.Tweens;
using Korvel;
using Types;

namespace KorvelCars.Presentation.Effects;

/// <summary>
/// The main scene's flourishes of money arriving: coin and diamond bursts that fan out from their container
/// and fly one by one into their counter, the earning labels over the track, and the assistant's lips. The
/// effects only animate; the wallet has credited the amounts already. Every reference and number is set
/// by the scene's builder.
/// </summary>
public sealed partial class EffectManager : Component
{
    public const string EarnState = "Earn";
    public const float ScatterTime = 0.5f;
    public const float GatherDelay = 0.8f;
    public const float FlyInterval = 0.05f;
    public const float FlyTime = 0.5f;
    public const float SoundVolume = 0.5f;

    /// <summary>The widest scatter angle, in radians.</summary>
    public const float FullTurn = 6.2831855f;

    public static EffectManager? Instance;

    public RectTransform? coinsRoot;
    public RectTransform? diamondsRoot;
    public RectTransform? coinIcon;
    public RectTransform? diamondIcon;
    public Transform? runningRoot;
    public RectTransform? lipsStart;
    public RectTransform? lipsSprite;
    public ParticleBurst? lipsParticles;
    public float minR;
    public float maxR;
    public float moveDuration;

    // Bursts of one kind share their container; it hides only when the last of them is over, so a second
    // burst is not cut off by the end of the first.
    private int _coinBursts;
    private int _diamondBursts;

    /// <summary>Starts the coin burst and returns at once; <paramref name="callback"/> runs when it is over.</summary>
    public void PlayCoinsEffect(Action? callback = null) => StartRoutine(Burst(MoneyType.Coin, callback));

    /// <summary>Starts the diamond burst and returns at once; <paramref name="callback"/> runs when it is over.</summary>
    public void PlayDiamondsEffect(Action? callback = null) => StartRoutine(Burst(MoneyType.Diamond, callback));

    /// <summary>Seconds a burst of <paramref name="icons"/> icons lasts.</summary>
    public static float BurstDuration(int icons) => GatherDelay + FlyInterval * icons + FlyTime;

    protected override void Awake() => Instance = this;

    protected override void OnDisable()
    {
        // The routines ended with the object; their containers are no longer owed a hide.
        _coinBursts = 0;
        _diamondBursts = 0;
    }

    protected override void OnDestroy()
    {
        // A dialog of another scene asks for an effect only if a live manager is there to play it.
        if (Instance == this)
        {
            Instance = null;
        }
    }

    private IEnumerator Burst(MoneyType kind, Action? callback)
    {
        bool diamonds = kind == MoneyType.Diamond;
        RectTransform? root = diamonds ? diamondsRoot : coinsRoot;
        RectTransform? counter = diamonds ? diamondIcon : coinIcon;
        if (root is null || counter is null)
        {
            callback?.Invoke();
            yield break;
        }
        CountBurst(diamonds, 1);
        root.Owner.SetActive(true);
        IReadOnlyList<SceneObject> icons = root.Owner.Children;
        int count = icons.Count;
        Vector3 centre = root.Position;
        GameRandom random = World.Random;
        for (int i = 0; i < count; i++)
        {
            float angle = random.Range(0f, FullTurn);
            float radius = random.Range(minR, maxR);
            Transform icon = icons[i].Transform;
            icon.KillTweens();
            if (icon is RectTransform rect)
            {
                rect.AnchoredPosition = Vector2.Zero;
            }
            icon.MoveTo(centre + new Vector3(radius * MathF.Cos(angle), radius * MathF.Sin(angle), 0f), ScatterTime);
        }
        yield return new WaitSeconds(GatherDelay);
        AudioId sound = diamonds ? AudioId.Diamond : AudioId.Coin;
        for (int i = 0; i < count; i++)
        {
            yield return new WaitSeconds(FlyInterval);
            if (i < icons.Count)
            {
                Transform icon = icons[i].Transform;
                icon.KillTweens();
                icon.MoveTo(counter.Position, FlyTime);
                AudioManager.Instance.PlaySFX(sound, false, SoundVolume);
            }
        }
        yield return new WaitSeconds(FlyTime);
        if (CountBurst(diamonds, -1) == 0)
        {
            root.Owner.SetActive(false);
        }
        callback?.Invoke();
    }

    private int CountBurst(bool diamonds, int change) =>
        diamonds ? _diamondBursts = Math.Max(0, _diamondBursts + change) : _coinBursts = Math.Max(0, _coinBursts + change);
}
