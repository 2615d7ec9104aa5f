using System.Numerics;
using Engine.Core;
using Engine.UI;
using KorvelCars.Presentation;
using Types;

namespace KorvelCars.Content;

/// <summary>
/// The common frame of every dialog template: a full-screen root with the dialog component, a themed
/// window with a title ribbon, a close button and an empty body that the dialog's own builder fills.
/// </summary>
public static class DialogFrame
{
    public const string WindowName = "Window";
    public const string HeaderName = "Header";
    public const string TitleName = "Title";
    public const string CloseName = "Close Button";
    public const string BodyName = "Body";

    /// <summary>The height of the title ribbon at the top of the window.</summary>
    public const float HeaderHeight = 88f;

    /// <summary>Builds the frame for dialog <paramref name="id"/>; its body is at "Window/Body".</summary>
    public static T Build<T>(DialogID id, string title, Vector2 windowSize) where T : Dialog, new()
    {
        var root = new SceneObject(id + "Dialog", rect: true);
        root.RectTransform!.Stretch();
        T dialog = root.AddComponent<T>();
        dialog.dialogID = id;

        SceneObject window = Ui.Rect(WindowName, root, windowSize, Vector2.Zero);
        Ui.Panel(window, Theme.Panel);

        SceneObject header = Ui.Rect(HeaderName, window, new Vector2(windowSize.X - 80, HeaderHeight), new Vector2(0, 0), new Vector2(0.5f, 0f));
        Ui.Panel(header, Theme.Accent, catchesTouches: false);
        Ui.Localize(Ui.Text(TitleName, header, Theme.TitleSize, Theme.InkOnDark), title);

        Ui.CloseButton(CloseName, window, 16).SceneObject.AddComponent<DialogCloseButton>();

        SceneObject body = Ui.Fill(BodyName, window);
        RectTransform rect = body.RectTransform!;
        // Inset from the window's edges, below the ribbon.
        rect.SizeDelta = new Vector2(-48, -(HeaderHeight + 48));
        rect.AnchoredPosition = new Vector2(0, HeaderHeight / 2);
        return dialog;
    }
}
