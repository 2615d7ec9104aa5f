using System.Numerics;
using Engine.Core;
using Engine.UI;
using KorvelCars.Scene.Loading;

namespace KorvelCars.Content.Loading;

/// <summary>
/// The error screen of the loading screen: a heading, a hint for the player, the fault itself, the file,
/// table and row it lies in, and the button that closes the game. Hidden until a start-up fails.
/// </summary>
public static class StartupFailurePanel
{
    public const string RootName = "Startup Failure";
    public const string WindowName = "Window";
    public const string ProblemName = "Problem";
    public const string FileName = "File";
    public const string TableName = "Table";
    public const string RowName = "Row";
    public const string CloseName = "Close Button";
    public const string ValueName = "Value";

    public const string Heading = "The game cannot start";
    public const string Hint = "A game file is missing or broken. Reinstall the game or restore the file.";
    public const string FileCaption = "File";
    public const string TableCaption = "Table";
    public const string RowCaption = "Row";
    public const string CloseText = "Close";

    private const float Width = 660f;
    private const float CaptionWidth = 120f;
    private static readonly Vector2 Top = new(0.5f, 0f);

    public static StartupFailureView Build(SceneObject root)
    {
        SceneObject panel = Ui.Fill(RootName, root);
        panel.AddComponent<Image>().Color = Theme.Dim;
        SceneObject window = Ui.Rect(WindowName, panel, new Vector2(Width, 900), Vector2.Zero);
        Ui.Panel(window, Theme.Panel);

        Ui.Localize(Ui.Label(Ui.Rect("Heading", window, new Vector2(Width - 60, 70), new Vector2(0, 70), Top), Theme.TitleSize, Theme.Alert), Heading);
        Ui.Localize(Wrapped(Ui.Label(Ui.Rect("Hint", window, new Vector2(Width - 80, 100), new Vector2(0, 160), Top), Theme.BodySize, Theme.Ink)), Hint);
        // The fault reads from the top; a parse error can run to several lines.
        Label problem = Wrapped(Ui.Label(Ui.Rect(ProblemName, window, new Vector2(Width - 80, 230), new Vector2(0, 355), Top), Theme.CaptionSize, Theme.Ink, Alignment.UpperLeft));
        Label file = Field(window, FileName, FileCaption, 530, 110);
        Label table = Field(window, TableName, TableCaption, 620, 60);
        Label row = Field(window, RowName, RowCaption, 680, 60);
        Button close = Ui.Button(CloseName, window, new Vector2(320, 96), new Vector2(0, 810), CloseText, Theme.Alert, Top);

        // Added while the panel is inactive, the view wakes (and binds its button) with every reference in place.
        panel.SetActive(false);
        StartupFailureView view = panel.AddComponent<StartupFailureView>();
        view.problemText = problem;
        view.fileText = file;
        view.tableText = table;
        view.rowText = row;
        view.buttonClose = close;
        return view;
    }

    // A caption on the left, the value beside it, wrapped: a file path can be long.
    private static Label Field(SceneObject window, string name, string caption, float y, float height)
    {
        SceneObject line = Ui.Rect(name, window, new Vector2(Width - 80, height), new Vector2(0, y), Top);
        Ui.Localize(Ui.Label(Ui.Rect("Caption", line, new Vector2(CaptionWidth, height), new Vector2(CaptionWidth / 2, 0), new Vector2(0f, 0.5f)), Theme.CaptionSize, Theme.Alert, Alignment.MiddleLeft), caption);
        float valueWidth = Width - 80 - CaptionWidth;
        SceneObject value = Ui.Rect(ValueName, line, new Vector2(valueWidth, height), new Vector2(-valueWidth / 2, 0), new Vector2(1f, 0.5f));
        return Wrapped(Ui.Label(value, Theme.CaptionSize, Theme.Ink, Alignment.MiddleLeft));
    }

    private static Label Wrapped(Label label)
    {
        label.Wrap = true;
        return label;
    }
}
