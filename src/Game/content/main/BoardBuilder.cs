/*
 * Assembles the play board as a tree of scene objects and hands its parts to a PlayController
 * through that controller's fields. Build first makes sure the car templates are registered, then
 * creates the area asleep, lets one helper per section add its objects and fill in the references,
 * and wakes the area last. Parts that belong to a passing state, such as the speed-up badge,
 * recycle area, effects and cursor, start hidden. Sections are added from back to front, so the
 * order of the helper calls is also the stacking order.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Particles;
using Engine.Rendering;
using Engine.UI;
using Korvel;
using KorvelCars.Core;
using KorvelCars.Presentation;
using KorvelCars.Scene.Board;
using Types;

namespace KorvelCars.Content.Main;

/// <summary>
/// The board part of the scene "Main": the play panel with its info row (earning speed, speed-up badge,
/// track counter), the track, the twelve slots, the quick-buy button and the recycle area in its place,
/// the merge burst and the dragged cursor on top. Everything is laid out in the panel's design units.
/// </summary>
public static class BoardBuilder
{
    /// <summary>
    /// The names below identify objects in the tree, and the box clip finds its targets by them, so
    /// a renamed object and its track must keep sharing the constant.
    /// </summary>
    public const string AreaName = "PlayArea";
    public const string PanelName = "PlayPanel";
    public const string SlotsName = "Slots";
    public const string CarsName = "Cars";
    public const string EarnSpeedName = "EarnSpeed";
    public const string SpeedupName = "Speedup";
    public const string SpeedupCountName = "Count";
    public const string SpeedupEffectName = "Glow";
    public const string TrackCountName = "TrackCount";
    public const string BuyName = "BuyButton";
    public const string BuyLevelName = "Level";
    public const string BuyCostName = "Cost";
    public const string RecycleName = "RecycleArea";
    public const string RecycleValueName = "Value";
    public const string MergeEffectName = "MergeEffect";
    public const string BoxOpeningName = "BoxOpening";
    public const string BoxLidName = "Box";
    public const string BoxPrizeName = "Prize";
    public const string CursorName = "Cursor";
    public const string Recycle = "Recycle";
    public const string SpeedupMark = "x2";

    /// <summary>The slot object of a place: "Slot00" to "Slot11".</summary>
    public static string SlotName(int place) => "Slot" + place.ToString("00", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Builds the board under the screen's canvas and answers its controller; the board comes alive half a second after the scene starts.</summary>
    public static PlayController Build(SceneObject canvas)
    {
        World world = World.Require();
        // Has to come before the prefab lookups at the end of Build, which throw when a template
        // is absent.
        RegisterTemplates(world);
        // The position is the centre of the rectangle, so half the panel's height is added to its
        // top edge: 150 + 520 = 670.
        SceneObject area = Ui.Rect(AreaName, canvas, BoardLayout.PanelSize, new Vector2(UIHelper.DesignSize.X / 2f, BoardLayout.PanelTop + BoardLayout.PanelSize.Y / 2f), Vector2.Zero);
        // Built asleep, so the board wakes with every reference in place.
        area.SetActive(false);
        SceneObject panel = Ui.Rect(PanelName, area, BoardLayout.PanelSize, Vector2.Zero);
        PlayController board = panel.AddComponent<PlayController>();
        board.fixContainer = area.RectTransform!;
        board.playPanel = panel.RectTransform!;

        InfoRow(panel, board);
        TrackBuilder.Build(panel, board);
        Slots(panel, board);
        // An empty layer over the slots for the cars to be placed in; adding it after the track
        // and slots keeps cars in front of both.
        board.carRoot = Ui.Fill(CarsName, panel).Transform;
        BuyButton(panel, board);
        RecycleArea(panel, board);
        board.mergeEffect = Burst(Ui.Rect(MergeEffectName, panel, Vector2.Zero, Vector2.Zero, Vector2.Zero), looping: false);
        board.mergeEffect.SceneObject.SetActive(false);
        AddBoxOpening(panel, board, world);
        // Added last so that the dragged picture stays above the slots, cars, buttons and effects.
        board.cursor = Cursor(panel);

        // A missing template throws here, before the area is woken, so a half-wired board does not
        // start running.
        board.carPrefab = Template(world, CarViewTemplate.CarPath);
        board.boxPrefab = Template(world, CarViewTemplate.BoxPath);
        board.runningCarPrefab = Template(world, RunningCarTemplate.Path);
        area.SetActive(true);
        return board;
    }

    /// <summary>
    /// The checks let the board be built again in the same world without registering twice. Testing
    /// the car's path is enough for the box as well, since CarViewTemplate registers the two
    /// together.
    /// </summary>
    private static void RegisterTemplates(World world)
    {
        if (!world.Resources.Contains(CarViewTemplate.CarPath))
        {
            CarViewTemplate.Register(world);
        }
        if (!world.Resources.Contains(RunningCarTemplate.Path))
        {
            RunningCarTemplate.Register(world);
        }
    }

    private static void InfoRow(SceneObject panel, PlayController board)
    {
        SceneObject speed = Ui.Rect(EarnSpeedName, panel, BoardLayout.InfoSize, BoardLayout.EarnSpeedAt, Vector2.Zero);
        Ui.Panel(speed, Theme.Toast, catchesTouches: false);
        // Placed from the panel's left edge: -110 + 26 = -84, so the 40-wide coin ends at -64 and
        // the text, 160 wide around 24, begins at -56.
        Icon(speed, ResourceManager.GetMoneyIcon(MoneyType.Coin), new Vector2(-BoardLayout.InfoSize.X / 2f + 26f, 0f));
        board.totalEarnSpeed = Ui.Label(Ui.Rect("Text", speed, BoardLayout.InfoSize - new Vector2(60f, 0f), new Vector2(24f, 0f)), Theme.CaptionSize, Theme.InkOnDark);

        SceneObject badge = Ui.Rect(SpeedupName, panel, new Vector2(150f, BoardLayout.InfoSize.Y), BoardLayout.SpeedupAt, Vector2.Zero);
        Ui.Panel(badge, Theme.Accent, catchesTouches: false);
        board.speedupEffect = Burst(Ui.Rect(SpeedupEffectName, badge, Vector2.Zero, Vector2.Zero), looping: true);
        // The glow is switched off on its own besides the badge, so showing the badge does not by
        // itself start the glow.
        board.speedupEffect.SceneObject.SetActive(false);
        // A dark chip under the mark: light text reads on it however bright the badge and its glow are.
        SceneObject mark = Ui.Rect("Mark", badge, new Vector2(58f, BoardLayout.InfoSize.Y - 12f), new Vector2(-40f, 0f));
        Ui.Panel(mark, Theme.Ink, catchesTouches: false);
        Ui.Text("Text", mark, Theme.BodySize, Theme.InkOnDark).Text = SpeedupMark;
        board.speedupCount = Ui.Label(Ui.Rect(SpeedupCountName, badge, new Vector2(80f, BoardLayout.InfoSize.Y), new Vector2(26f, 0f)), Theme.CaptionSize, Theme.Ink);
        // The whole badge is hidden until a speed-up; the controller keeps the object itself, as
        // it is shown and hidden as one.
        badge.SetActive(false);
        board.inSpeedup = badge;

        SceneObject count = Ui.Rect(TrackCountName, panel, new Vector2(160f, BoardLayout.InfoSize.Y), BoardLayout.TrackCountAt, Vector2.Zero);
        Ui.Panel(count, Theme.Toast, catchesTouches: false);
        Icon(count, ResourceManager.GetCarTopView(1), new Vector2(-52f, 0f), new Vector2(22f, 40f));
        board.effectiveValue = Ui.Label(Ui.Rect("Text", count, new Vector2(100f, BoardLayout.InfoSize.Y), new Vector2(18f, 0f)), Theme.CaptionSize, Theme.InkOnDark);
    }

    /// <summary>
    /// Creates one slot per configured place and stores it at the index that is also its number in
    /// the slot's name. The layout has room for twelve: place 0 is centred at (201, 235) and place
    /// 11 at (549, 697), while a place 12 would fall at y = 851, on the lower side of the road.
    /// </summary>
    private static void Slots(SceneObject panel, PlayController board)
    {
        SceneObject slots = Ui.Fill(SlotsName, panel);
        // One picture is made before the loop and shared by the slots.
        Sprite pad = BoardArt.Slot();
        int count = GameConfig.Instance.TotalPlaces;
        board.carPlaces = new CarPlace[count];
        for (int place = 0; place < count; place++)
        {
            SceneObject slot = Ui.Rect(SlotName(place), slots, BoardLayout.SlotSize, BoardLayout.SlotCenter(place), Vector2.Zero);
            Image image = slot.AddComponent<Image>();
            image.Sprite = pad;
            // The picture is decoration and takes no touches; the slot's PlaceCollider is what
            // marks it as a place.
            image.RaycastTarget = false;
            CarPlace carPlace = slot.AddComponent<CarPlace>();
            carPlace.itemRoot = slot.Transform;
            carPlace.placeCollider = slot.AddComponent<PlaceCollider>();
            board.carPlaces[place] = carPlace;
        }
    }

    /// <summary>
    /// The panel keeps its default touch handling here, unlike the info row's panels, because the
    /// Button on the same object needs the touches. Icon, level and cost are kept by the
    /// controller, and the car picture for level 1 is only what stands there at first.
    /// </summary>
    private static void BuyButton(SceneObject panel, PlayController board)
    {
        SceneObject buy = Ui.Rect(BuyName, panel, BoardLayout.BuySize, BoardLayout.BuyAt, Vector2.Zero);
        Ui.Panel(buy, Theme.Primary);
        buy.AddComponent<Button>();
        board.optimalIcon = Icon(buy, ResourceManager.GetCarSprite(1), new Vector2(-110f, 0f), new Vector2(120f, 72f));
        board.optimalLevel = Ui.Label(Ui.Rect(BuyLevelName, buy, new Vector2(180f, 50f), new Vector2(60f, -28f)), Theme.BodySize, Theme.InkOnDark);
        Icon(buy, ResourceManager.GetMoneyIcon(MoneyType.Coin), new Vector2(-20f, 28f));
        // Left-aligned from x = 10, just right of the coin that ends at 0, so the cost grows away
        // from the coin as it gets longer.
        board.optimalCost = Ui.Label(Ui.Rect(BuyCostName, buy, new Vector2(150f, 50f), new Vector2(85f, 28f)), Theme.HeadingSize, Theme.Coin, Alignment.MiddleLeft);
        board.buttonBuy = buy;
    }

    /// <summary>
    /// Uses the buy button's own position and size, so the two cover the same spot and should not
    /// be shown together. It starts hidden and the buy button visible.
    /// </summary>
    private static void RecycleArea(SceneObject panel, PlayController board)
    {
        SceneObject recycle = Ui.Rect(RecycleName, panel, BoardLayout.BuySize, BoardLayout.BuyAt, Vector2.Zero);
        Ui.Panel(recycle, Theme.Alert, catchesTouches: false);
        // Gives the area a place number of its own, so a drop here can be told from a drop on a
        // slot.
        recycle.AddComponent<PlaceCollider>().place = PlayService.RecyclePlace;
        Ui.Localize(Ui.Label(Ui.Rect("Title", recycle, new Vector2(300f, 50f), new Vector2(0f, -28f)), Theme.BodySize, Theme.InkOnDark), Recycle);
        // The icon stands left of where the price begins, so a long price never runs under it.
        Icon(recycle, ResourceManager.GetMoneyIcon(MoneyType.Coin), new Vector2(-110f, 28f));
        board.recycleValue = Ui.Label(Ui.Rect(RecycleValueName, recycle, new Vector2(200f, 50f), new Vector2(14f, 28f)), Theme.HeadingSize, Theme.Coin, Alignment.MiddleLeft);
        recycle.SetActive(false);
        board.recycleArea = recycle;
    }

    // A box that is opened swells, bursts open and fades while its prize rises out of it.
    private static void AddBoxOpening(SceneObject panel, PlayController board, World world)
    {
        // Sized like a slot but left at the panel's origin, so it has to be moved to the opened
        // box's slot before it plays.
        SceneObject opening = Ui.Rect(BoxOpeningName, panel, BoardLayout.SlotSize, Vector2.Zero, Vector2.Zero);
        Image box = Ui.Rect(BoxLidName, opening, new Vector2(110f, 110f), new Vector2(0f, -4f)).AddComponent<Image>();
        box.Sprite = world.Resources.Load<Sprite>(ResourceDefine.SpritePath(GameContent.BoxSpriteName));
        box.PreserveAspect = true;
        box.RaycastTarget = false;
        // No sprite is set, as the prize differs from box to box; it must be assigned before the
        // animation starts.
        board.boxPrize = Ui.Rect(BoxPrizeName, opening, new Vector2(72f, 72f), Vector2.Zero).AddComponent<Image>();
        board.boxPrize.PreserveAspect = true;
        board.boxPrize.RaycastTarget = false;
        board.boxBurst = Burst(Ui.Rect("Burst", opening, Vector2.Zero, Vector2.Zero), looping: false);
        // Replaces the 28 sparks that Burst sets for a single burst with a smaller puff.
        board.boxBurst.BurstCount = 18;
        // The state is stored under the same constant that names the clip, and playing it relies
        // on that name.
        board.boxOpening = opening.AddComponent<Animator>().AddState(BoxOpening.State, BoxOpenClip());
        opening.SetActive(false);
    }

    /// <summary>
    /// Times are in seconds from the start of the opening. Most keys are fixed while the fade and
    /// the rise follow the length, so the length should stay above 0.5, where the prize settles to
    /// its normal size.
    /// </summary>
    private static AnimationClip BoxOpenClip()
    {
        const float length = BoxOpening.Seconds;
        var clip = new AnimationClip(BoxOpening.State, length);
        // With no child named, the track acts on the animator's own object, so the opening hides
        // itself when the clip ends.
        clip.Track(AnimatedProperty.Active).Key(0f, true).Key(length, false);
        // The lid is squashed flat and wide at 0.12, swells to 1.35 at 0.24 and is gone at 0.4;
        // the wobble in the next track is over by 0.18, before the swell peaks.
        clip.Track(AnimatedProperty.Scale, BoxLidName).Key(0f, Vector3.One).Key(0.12f, new Vector3(1.25f, 0.85f, 1f)).Key(0.24f, new Vector3(1.35f, 1.35f, 1f)).Key(0.4f, Vector3.Zero);
        clip.Track(AnimatedProperty.Rotation, BoxLidName).Key(0f, 0f).Key(0.06f, -8f).Key(0.12f, 8f).Key(0.18f, 0f);
        // The prize stays at zero size until 0.2, while the lid still covers it, then overshoots
        // to 1.3 and settles.
        clip.Track(AnimatedProperty.Scale, BoxPrizeName).Key(0f, Vector3.Zero).Key(0.2f, Vector3.Zero).Key(0.38f, new Vector3(1.3f, 1.3f, 1f)).Key(0.5f, Vector3.One);
        // The y axis points down, so -70 lifts the prize; it keeps rising to the end and fades
        // over the last 30 percent of the length.
        clip.Track(AnimatedProperty.PositionOffset, BoxPrizeName).Key(0.2f, Vector2.Zero).Key(length, new Vector2(0f, -70f));
        clip.Track(AnimatedProperty.Opacity, BoxPrizeName).Key(0f, 1f).Key(length * 0.7f, 1f).Key(length, 0f);
        return clip;
    }

    /// <summary>
    /// The picture that follows a drag, as large as the car picture in a slot (150 by 90), so a car
    /// keeps its size when picked up. It ignores touches because it would otherwise cover the place
    /// beneath it.
    /// </summary>
    private static Image Cursor(SceneObject panel)
    {
        SceneObject cursor = Ui.Rect(CursorName, panel, new Vector2(150f, 90f), Vector2.Zero, Vector2.Zero);
        Image image = cursor.AddComponent<Image>();
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        cursor.SetActive(false);
        return image;
    }

    /// <summary>
    /// Adds a picture that keeps its proportions inside the given box, 40 by 40 when no size is
    /// passed, and lets touches through to whatever holds it. The sprite may be null, for a picture
    /// that is filled in later.
    /// </summary>
    private static Image Icon(SceneObject parent, Sprite? sprite, Vector2 position, Vector2? size = null)
    {
        Image icon = Ui.Rect("Icon", parent, size ?? new Vector2(40f, 40f), position).AddComponent<Image>();
        icon.Sprite = sprite;
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        return icon;
    }

    /// <summary>
    /// Sets up either of two effects. A single burst throws 28 sparks at once at speed 320; a
    /// looping one emits 10 a second that live 0.8 seconds, so about 8 drift slowly at any time. In
    /// both the sparks shrink to a fifth of their size and fade to clear, so none vanishes
    /// abruptly.
    /// </summary>
    private static ParticleBurst Burst(SceneObject host, bool looping)
    {
        ParticleBurst burst = host.AddComponent<ParticleBurst>();
        burst.Sprite = BoardArt.Spark();
        burst.Looping = looping;
        burst.BurstCount = looping ? 0 : 28;
        burst.Rate = looping ? 10f : 0f;
        burst.Duration = looping ? 1f : 0.7f;
        burst.Lifetime = looping ? 0.8f : 0.7f;
        burst.StartSpeed = looping ? 40f : 320f;
        burst.SpeedRandomness = 0.6f;
        burst.StartSize = looping ? 12f : 22f;
        burst.EndSizeFactor = 0.2f;
        burst.ShapeRadius = looping ? 60f : 10f;
        burst.StartColor = Theme.Lamp;
        burst.EndColor = Theme.Accent.WithAlpha(0);
        return burst;
    }

    // The views are registered with the content; a board without them is a fault of the build, not of a save.
    private static SceneObject Template(World world, string path) =>
        world.Resources.LoadTemplate(path) ?? throw new InvalidOperationException($"The board's template \"{path}\" is not registered.");
}
