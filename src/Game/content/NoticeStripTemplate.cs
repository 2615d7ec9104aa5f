using System.Numerics;
using Engine.Core;
using Engine.UI;
using KorvelCars.Presentation;

namespace KorvelCars.Content;

/// <summary>
/// The notice strip across the top of the screen, the save-store notices that carry one over every scene,
/// and the screen shown instead of the game when it must not run on its save store.
/// </summary>
public static class NoticeStripTemplate
{
    public const string StripName = "Notice Strip";
    public const string TitleName = "Title";
    public const string BodyName = "Body";
    public const string OkButtonName = "OK Button";
    public const string SaveNoticesName = "Save Notices";
    public const string RefusalName = "Refusal";

    public static readonly Vector2 StripSize = new(710f, NoticeStrip.HeightWithButton);

    /// <summary>A hidden strip at <paramref name="y"/> from the top of <paramref name="parent"/>.</summary>
    public static NoticeStrip Build(SceneObject parent, float y = 25f)
    {
        // Hung from its top edge, so a shorter notice keeps its place.
        SceneObject panel = Ui.Rect(StripName, parent, StripSize, new Vector2(0, y), new Vector2(0.5f, 0f));
        panel.RectTransform!.Pivot = new Vector2(0.5f, 0f);
        Ui.Panel(panel, Theme.Backdrop, catchesTouches: false);
        NoticeStrip strip = panel.AddComponent<NoticeStrip>();
        strip.titleText = Ui.Label(Ui.Rect(TitleName, panel, new Vector2(660, 44), new Vector2(0, 34), new Vector2(0.5f, 0f)), Theme.BodySize, Theme.Accent);
        strip.bodyText = Ui.Label(Ui.Rect(BodyName, panel, new Vector2(670, 110), new Vector2(0, 118), new Vector2(0.5f, 0f)), Theme.SmallSize, Theme.InkOnDark, Alignment.UpperCenter);
        strip.bodyText.Wrap = true;
        // The caption changes with the notice ("OK", "Close"), so it is set by the strip, not looked up by language.
        SceneObject ok = Ui.Rect(OkButtonName, panel, new Vector2(180, 50), new Vector2(0, -36), new Vector2(0.5f, 1f));
        Ui.Panel(ok, Theme.Primary);
        strip.okButton = ok.AddComponent<Button>();
        strip.okText = Ui.Text(Ui.CaptionName, ok, Theme.BodySize, Theme.InkOnDark);
        panel.SetActive(false);
        return strip;
    }

    /// <summary>The save-store notices of the run, on a layer over everything, kept across scene loads.</summary>
    public static SaveNotices BuildSaveNotices()
    {
        SceneObject root = Layer(SaveNoticesName);
        root.DontDestroyOnLoad();
        SaveNotices notices = root.AddComponent<SaveNotices>();
        notices.strip = Build(root);
        return notices;
    }

    /// <summary>
    /// In place of the game: a dark screen with the notice that says why the game does not run, and a button
    /// that calls <paramref name="close"/>.
    /// </summary>
    public static NoticeStrip BuildRefusal(string title, string message, Action close)
    {
        SceneObject root = Layer(RefusalName);
        root.AddComponent<Image>().Color = Theme.Backdrop;
        NoticeStrip strip = Build(root, y: 420f);
        strip.Show(title, message, close, "Close");
        return strip;
    }

    private static SceneObject Layer(string name)
    {
        var root = new SceneObject(name, rect: true);
        root.RectTransform!.Stretch();
        root.AddComponent<Canvas>().SortOrder = Layers.Alerts;
        return root;
    }
}
