using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Korvel;
using KorvelCars.Scene.Main;

namespace KorvelCars.Content.Main;

/// <summary>
/// The bottom bar: five toggles in one group (lucky wheel, missions, speed-up, work, shop), each with a
/// slim "Off" look and a raised, labelled "On" look twice as wide. The screen sizes and places them; the
/// speed-up toggle in the middle starts on.
/// </summary>
public static class MainBottomBar
{
    public const string BarName = "Bottom Bar";
    public const string TogglesName = "Toggles";

    public const float Height = 144f;
    public const float OffWidth = 120f;
    public const float OnWidth = 240f;
    public const int StartsOn = 2;

    /// <summary>Names and captions of the toggles, in the bar's order (that of <see cref="MainScene.BarDialogs"/>).</summary>
    public static readonly string[] Names = ["Lucky", "Mission", "Speedup", "Work", "Shop"];

    public static readonly string[] Captions = ["Lucky", "Missions", "Speed up", "Work", "Shop"];

    public static void Build(SceneObject canvas, MainScene screen)
    {
        SceneObject bar = Ui.Rect(BarName, canvas, new Vector2(UIHelper.DESIGN_SIZE.x, Height), new Vector2(0f, -Height / 2f), new Vector2(0.5f, 1f));
        Ui.Panel(bar, Theme.Panel);
        SceneObject row = Ui.Fill(TogglesName, bar);
        ToggleGroup group = row.AddComponent<ToggleGroup>();

        Sprite[] icons = [MainScreenArt.Wheel(), MainScreenArt.Clipboard(), MainScreenArt.Bolt(), MainScreenArt.Briefcase(), MainScreenArt.Cart()];
        var toggles = new Toggle[Names.Length];
        for (int i = 0; i < toggles.Length; i++)
        {
            toggles[i] = BarToggle(row, i, icons[i]);
            toggles[i].Group = group;
        }
        toggles[StartsOn].SetIsOnWithoutNotify(true);

        screen.toggles = toggles;
        screen.widthToggleOff = OffWidth;
        screen.widthToggleOn = OnWidth;
        screen.luckyTag = toggles[0].SceneObject;
        screen.missionTag = toggles[1].SceneObject;
        screen.workTag = toggles[3].SceneObject;
    }

    private static Toggle BarToggle(SceneObject row, int index, Sprite icon)
    {
        SceneObject obj = Ui.Rect(Names[index], row, new Vector2(OffWidth, Height), Vector2.Zero);
        // The whole slot takes the click, whichever look shows.
        obj.AddComponent<Image>().Color = Color32.Transparent;

        SceneObject off = Ui.Rect(MainUi.OffLookName, obj, new Vector2(OffWidth, Height - 24f), Vector2.Zero);
        MainUi.Icon(off, icon, new Vector2(64f, 64f), new Vector2(0f, -14f));
        Ui.Localize(Ui.Label(Ui.Rect(MainUi.TextName, off, new Vector2(OffWidth, 30f), new Vector2(0f, 36f)), Theme.SmallSize, Theme.Ink), Captions[index]);

        SceneObject on = Ui.Rect(MainUi.OnLookName, obj, new Vector2(OnWidth, Height + 8f), new Vector2(0f, -10f));
        Ui.Panel(on, Theme.Accent, catchesTouches: false);
        MainUi.Icon(on, icon, new Vector2(84f, 84f), new Vector2(0f, -18f));
        Ui.Localize(Ui.Label(Ui.Rect(MainUi.TextName, on, new Vector2(OnWidth, 36f), new Vector2(0f, 44f)), Theme.CaptionSize, Theme.InkOnDark), Captions[index]);

        Toggle toggle = obj.AddComponent<Toggle>();
        toggle.OnLook = on;
        toggle.OffLook = off;
        return toggle;
    }
}
