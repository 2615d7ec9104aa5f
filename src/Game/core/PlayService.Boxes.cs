using System.Globalization;
using GameData;
using Korvel;
using KorvelCars.Core.Rules;
using KorvelCars.Features.Missions;
using Types;

namespace KorvelCars.Core;

public partial class PlayService
{
    private readonly BoxClock _boxes = new();

    /// <summary>Seconds to the next random box; −1 until the board has loaded.</summary>
    public float randomBoxCount
    {
        get => _boxes.Count;
        set => _boxes.Count = value;
    }

    /// <summary>Puts a random box on the lowest free place; nothing below player level 2 or on a full board.</summary>
    public void GenerateRandomBox()
    {
        if (PlayerService.Instance.Level < 2)
        {
            return;
        }
        int place = GetEmptyPlace();
        if (place == NoPlace || ConfigService.Instance.awardsData is not { } prizes)
        {
            return;
        }
        using PlayerAction.Scope action = PlayerAction.Begin();
        AwardsProperty prize = prizes.GetRandomProperty();
        mAllCars[place] = new CarData { index = place, PlaceType = PlaceType.Box, id = prize.id };
        SaveCarsData();
        PlayerAction.Post(NoticeEvent.BuyCar, [place, prize.id]);
        action.Complete();
    }

    /// <summary>Opens the box on the place: pays its prize and clears the place; false when there is no box.</summary>
    public bool OpenRandomBox(int place)
    {
        // The board never holds a box whose prize the table lacks: loading drops such a record.
        if (!mAllCars.TryGetValue(place, out CarData? box) || !box.IsBox || box.GetAward() is not { } prize)
        {
            return false;
        }
        using PlayerAction.Scope action = PlayerAction.Begin();
        string source = "Add_Box_" + prize.id.ToString(CultureInfo.InvariantCulture);
        ItemService.Instance.AddReward((MoneyType)prize.awardsType, prize.awardsValue, source, notify: true, popdouble: 0.5f);
        mAllCars.Remove(place);
        SaveCarsData();
        PlayerAction.Post(NoticeEvent.OpenRandomBox, [place, prize]);
        PlayerAction.Count(DailyType.BoxTimes);
        action.Complete();
        return true;
    }

    // The first box comes a minute after start-up, later ones every 900 s, whether or not one could be placed.
    private void StepRandomBox(float deltaTime)
    {
        if (_boxes.Tick(deltaTime))
        {
            GenerateRandomBox();
            _boxes.Start(GameConfig.Instance.RandomBoxInterval);
        }
    }
}
