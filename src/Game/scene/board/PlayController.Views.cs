using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Routines;
using GameData;
using Korvel;
using KorvelCars.Core;
using KorvelCars.Presentation;
using KorvelCars.Presentation.Effects;
using Types;

namespace KorvelCars.Scene.Board;

public sealed partial class PlayController
{
    private const string JumpLogLine = "跳级：";

    private Routine? _mergeEffectHide;

    /// <summary>Makes the view of a record in its slot. A view already standing there is replaced, so a place never shows two.</summary>
    public CarItem? CreateCar(CarData data)
    {
        SceneObject? template = data.IsBox ? boxPrefab : carPrefab;
        if (template is null)
        {
            Log.Error($"The board has no template for a {data.PlaceType} view; place {data.index} stays empty on screen.");
            return null;
        }
        RemoveCar(data.index);
        SceneObject view = SceneObject.Instantiate(template, carRoot.Owner);
        view.SetActive(true);
        CarItem item = view.GetComponent<CarItem>()!;
        item.UpdateData(data);
        carItems[data.index] = item;
        if (data.IsCar && PlayerService.Instance.Level <= 1)
        {
            Guide?.RecordMergePlace(item.Center ?? item.Transform);
        }
        return item;
    }

    public void RemoveCar(int place)
    {
        if (carItems.Remove(place, out CarItem? item))
        {
            if (selectedItem == item)
            {
                selectedItem = null;
            }
            SceneObject.Destroy(item.SceneObject);
        }
    }

    /// <summary>Where the view of a slot stands; the board's own position for a place that is not a slot.</summary>
    public Vector3 GetPlace(int place) =>
        (uint)place < (uint)carPlaces.Length ? carPlaces[place].ItemPlace : Transform.Position;

    /// <summary>Picks up the car of a slot; false for an empty slot, a box or a car on the track.</summary>
    public bool TrySelected(int place)
    {
        if ((uint)place >= (uint)carPlaces.Length
            || GetItem(place) is not { mCarData: { IsCar: true, effective: false } data } item)
        {
            return false;
        }
        selectedItem = item;
        item.Selected = true;
        cursor.Sprite = item.Show.Sprite;
        recycleArea.SetActive(true);
        buttonBuy.SetActive(false);
        recycleValue.Text = MathEx.FormatDouble(data.GetConfig()?.recyclePrice ?? 0, 3);
        return true;
    }

    /// <summary>Drops the picked-up car on a target place (a slot, 999 the track, 9999 recycling, −1 nothing) and redraws what the board answers.</summary>
    public void TryReleasePlace(int target)
    {
        // The buy button comes back whatever became of the picked-up view meanwhile.
        recycleArea.SetActive(false);
        buttonBuy.SetActive(true);
        if (selectedItem is not { mCarData: { } data } item)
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
            selectedItem = null;
        }
    }

    /// <summary>
    /// Makes the view of a place show the record now there: updated, made, replaced (a car where a box
    /// stood) or removed, so whatever the board answered, the screen shows the board.
    /// </summary>
    public CarItem? Redraw(int place)
    {
        CarData? data = PlayService.Instance.GetCarData(place);
        CarItem? view = GetItem(place);
        if (data is null)
        {
            RemoveCar(place);
            return null;
        }
        if (view?.mCarData is not { } shown || shown.placeType != data.placeType)
        {
            return CreateCar(data);
        }
        view.UpdateData(data);
        return view;
    }

    private void Apply(MoveResult result, CarItem item, int source, int target)
    {
        switch (result)
        {
            case MoveResult.Move:
                carItems.Remove(source);
                carItems[target] = item;
                Redraw(target);
                break;
            case MoveResult.Exchange:
                carItems.Remove(target, out CarItem? other);
                carItems[target] = item;
                if (other is not null)
                {
                    carItems[source] = other;
                }
                Redraw(target);
                Redraw(source);
                break;
            case MoveResult.Merge:
                Merged(source, target);
                break;
            case MoveResult.Recycle:
                RemoveCar(source);
                RefreshEarnSpeed();
                break;
            case MoveResult.Activate:
                item.UpdateState();
                CreateRunningCar(item.mCarData!);
                RefreshTrackCount();
                if (!PlayerService.Instance.GuidePassed)
                {
                    Guide?.CheckFirstClick();
                }
                break;
        }
    }

    private void Merged(int source, int target)
    {
        RemoveCar(source);
        CarItem? merged = Redraw(target);
        AudioManager.Instance.PlaySFX(AudioId.Merge);
        if (merged is not null)
        {
            PlayMergeEffect(merged);
            merged.PlayMerged();
        }
        RefreshEarnSpeed();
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
        mergeEffect.Transform.Position = at.Center.Position;
        mergeEffect.SceneObject.SetActive(true);
        mergeEffect.Stop();
        mergeEffect.Play();
        // A second merge within the effect restarts it; the first one's hiding must not cut it short.
        StopRoutine(_mergeEffectHide);
        _mergeEffectHide = StartRoutine(HideMergeEffect(mergeEffect.Duration));
    }

    private IEnumerator HideMergeEffect(float seconds)
    {
        yield return new WaitSeconds(seconds);
        mergeEffect.SceneObject.SetActive(false);
    }
}
