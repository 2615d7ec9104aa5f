using System.Collections;
using System.Globalization;
using Engine.Core;
using Engine.Particles;
using Engine.Routines;
using GameData;
using Korvel;
using KorvelCars.Core;
using KorvelCars.Presentation;
using KorvelCars.Presentation.Effects;
using Types;

namespace KorvelCars.Scene.Board;

/// <summary>
/// The drag of a car on the board view: picking a car up shows the cursor and the recycle area, letting it
/// go asks the board service what the drop means and makes the views show its answer (a move, an
/// exchange, a merge with its effect, a recycling or a car sent onto the track).
/// </summary>
public sealed class CarDrag(PlayController view)
{
    private const string JumpLogLine = "跳级：";

    private Routine? _mergeEffectHide;

    /// <summary>The picked-up view, or none.</summary>
    public CarItem? Selected { get; private set; }

    /// <summary>A view that goes away is no longer picked up.</summary>
    public void Forget(CarItem item)
    {
        if (Selected == item)
        {
            Selected = null;
        }
    }

    /// <summary>Picks up the car of a slot; false for an empty slot, a box or a car on the track.</summary>
    public bool TryPickUp(int place)
    {
        if ((uint)place >= (uint)view.carPlaces.Length
            || view.GetItem(place) is not { mCarData: { IsCar: true, effective: false } data } item)
        {
            return false;
        }
        Selected = item;
        item.Selected = true;
        view.cursor.Sprite = item.Show.Sprite;
        view.recycleArea.SetActive(true);
        view.buttonBuy.SetActive(false);
        view.recycleValue.Text = MathEx.FormatDouble(data.GetConfig()?.recyclePrice ?? 0, 3);
        return true;
    }

    /// <summary>Drops the picked-up car on a target place (a slot, 999 the track, 9999 recycling, −1 nothing) and redraws what the board answers.</summary>
    public void Drop(int target)
    {
        // The buy button comes back whatever became of the picked-up view meanwhile.
        view.recycleArea.SetActive(false);
        view.buttonBuy.SetActive(true);
        if (Selected is not { mCarData: { } data } item)
        {
            return;
        }
        try
        {
            item.Selected = false;
            int source = data.index;
            int levelBefore = PlayerService.Instance.Level;
            Apply(PlayService.Instance.CheckMove(source, target), item, source, target);
            // The first car of a new level is shown off before its level-up reward comes.
            if (PlayerService.Instance.Level > levelBefore)
            {
                NewCarReveal.Instance?.Play(PlayerService.Instance.Level);
            }
        }
        finally
        {
            Selected = null;
        }
    }

    private void Apply(MoveResult result, CarItem item, int source, int target)
    {
        Dictionary<int, CarItem> items = view.carItems;
        switch (result)
        {
            case MoveResult.Move:
                items.Remove(source);
                items[target] = item;
                view.Redraw(target);
                break;
            case MoveResult.Exchange:
                items.Remove(target, out CarItem? other);
                items[target] = item;
                if (other is not null)
                {
                    items[source] = other;
                }
                view.Redraw(target);
                view.Redraw(source);
                break;
            case MoveResult.Merge:
                Merged(source, target);
                break;
            case MoveResult.Recycle:
                view.RemoveCar(source);
                view.RefreshEarnSpeed();
                break;
            case MoveResult.Activate:
                item.UpdateState();
                view.CreateRunningCar(item.mCarData!);
                view.RefreshTrackCount();
                if (!PlayerService.Instance.GuidePassed)
                {
                    PlayController.Guide?.CheckFirstClick();
                }
                break;
        }
    }

    private void Merged(int source, int target)
    {
        view.RemoveCar(source);
        CarItem? merged = view.Redraw(target);
        AudioManager.Instance.PlaySFX(AudioId.Merge);
        if (merged is not null)
        {
            PlayMergeEffect(merged);
            merged.PlayMerged();
        }
        view.RefreshEarnSpeed();
        PlayService board = PlayService.Instance;
        if (board.mJumpLevelTag)
        {
            board.mJumpLevelTag = false;
            Log.Info(JumpLogLine + target.ToString(CultureInfo.InvariantCulture));
            DialogManager.Instance.PopDialog(DialogID.Upgrade, [target]);
        }
    }

    private void PlayMergeEffect(CarItem at)
    {
        ParticleBurst effect = view.mergeEffect;
        effect.Transform.Position = at.Center.Position;
        effect.SceneObject.SetActive(true);
        effect.Stop();
        effect.Play();
        // A second merge within the effect restarts it; the first one's hiding must not cut it short.
        view.StopRoutine(_mergeEffectHide);
        _mergeEffectHide = view.StartRoutine(HideMergeEffect(effect.Duration));
    }

    private IEnumerator HideMergeEffect(float seconds)
    {
        yield return new WaitSeconds(seconds);
        view.mergeEffect.SceneObject.SetActive(false);
    }
}
