using System.Collections;
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Routines;
using Engine.Tweens;
using Engine.UI;

namespace KorvelCars.Presentation.Effects;

public sealed partial class EffectManager
{
    /// <summary>Seconds an earning label stays up.</summary>
    public const float EarnShowTime = 0.5f;

    /// <summary>Seconds between two flights of the lips.</summary>
    public const float LipsInterval = 10f;

    public const float LipsStartScale = 0.2f;

    // When each label of the pool goes down again, by child index; held here so that an earning allocates nothing.
    private float[] _earnHideAt = [];

    /// <summary>Shows <paramref name="earn"/> on the first idle label of the pool; nothing when every label is up.</summary>
    public void PlayRunningEarnEffect(string earn)
    {
        if (runningRoot is null)
        {
            return;
        }
        IReadOnlyList<SceneObject> labels = runningRoot.Owner.Children;
        for (int i = 0; i < labels.Count; i++)
        {
            SceneObject label = labels[i];
            if (label.ActiveSelf)
            {
                continue;
            }
            label.SetActive(true);
            label.GetComponent<Animator>()?.Play(EarnState);
            if (label.Children.Count > 0 && label.Children[0].GetComponent<Label>() is { } text)
            {
                text.Text = earn;
            }
            HideLater(i);
            return;
        }
    }

    /// <summary>Starts the endless cycle of the lips: every ten seconds they fly in and burst.</summary>
    public void PlayLipsEffect() => StartRoutine(LipsCycle());

    protected override void Update()
    {
        if (runningRoot is null || _earnHideAt.Length == 0)
        {
            return;
        }
        float now = World.Clock.Time;
        IReadOnlyList<SceneObject> labels = runningRoot.Owner.Children;
        int count = Math.Min(labels.Count, _earnHideAt.Length);
        for (int i = 0; i < count; i++)
        {
            if (_earnHideAt[i] > 0f && now >= _earnHideAt[i])
            {
                _earnHideAt[i] = 0f;
                labels[i].SetActive(false);
            }
        }
    }

    private void HideLater(int index)
    {
        int count = runningRoot!.Owner.Children.Count;
        if (_earnHideAt.Length < count)
        {
            Array.Resize(ref _earnHideAt, count);
        }
        // Never 0, which marks a label that owes no hide, even on the very first frame.
        _earnHideAt[index] = MathF.Max(World.Clock.Time + EarnShowTime, float.Epsilon);
    }

    private IEnumerator LipsCycle()
    {
        // The waits are made once: the cycle runs for as long as the main screen is up.
        var interval = new WaitSeconds(LipsInterval);
        WaitSeconds? move = null;
        while (true)
        {
            yield return interval;
            if (lipsSprite is null || lipsStart is null)
            {
                continue;
            }
            lipsSprite.Owner.SetActive(true);
            lipsSprite.KillTweens();
            lipsSprite.Position = lipsStart.Position;
            lipsSprite.AnchorMoveTo(Vector2.Zero, moveDuration);
            lipsSprite.LocalScale = new Vector3(LipsStartScale, LipsStartScale, 1f);
            lipsSprite.ScaleTo(Vector3.One, moveDuration);
            if (move is null || move.Seconds != moveDuration)
            {
                move = new WaitSeconds(moveDuration);
            }
            yield return move;
            lipsSprite.Owner.SetActive(false);
            if (lipsParticles is not null)
            {
                lipsParticles.SceneObject.SetActive(true);
                lipsParticles.Stop();
                lipsParticles.Play();
            }
        }
    }
}
