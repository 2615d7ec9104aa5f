using Engine.Core;
using Engine.UI;
using KorvelCars.Core;

namespace KorvelCars.Scene.Loading;

/// <summary>
/// The error screen of a start-up that cannot go on: what is wrong, in which file, table and row, and a
/// button that closes the game. From the moment it shows, the app ends with <see cref="ExitCode"/>
/// however the player closes it, so a launcher or a script sees that the game did not start.
/// </summary>
public sealed class StartupFailureView : Component
{
    /// <summary>The process status of a start-up that failed.</summary>
    public const int ExitCode = 6;

    /// <summary>Shown where the fault has no file, table or row of its own.</summary>
    public const string Unknown = "—";

    // Set by the screen builder.
    public Label problemText = null!;
    public Label fileText = null!;
    public Label tableText = null!;
    public Label rowText = null!;
    public Button buttonClose = null!;

    private Action? _onClose;

    /// <summary>The fault on screen, as logged; none until <see cref="Show"/>.</summary>
    public string? Shown { get; private set; }

    /// <summary>Shows the fault of a configuration table, naming its file, table and row.</summary>
    public void Show(ConfigException fault) => Show(fault.Message, fault.File, fault.Table, fault.Row);

    /// <summary>Shows a fault; the parts it has no answer for show as <see cref="Unknown"/>.</summary>
    public void Show(string problem, string? file, string? table, string? row)
    {
        World.ExitCode = ExitCode;
        Set(problemText, problem);
        Set(fileText, file);
        Set(tableText, table);
        Set(rowText, row);
        SceneObject.SetActive(true);
        Shown = $"{problem} File: {file ?? Unknown}; table: {table ?? Unknown}; row: {row ?? Unknown}.";
        Log.Error("The game cannot start: " + Shown);
    }

    /// <summary>The close button: ends the game (with <see cref="ExitCode"/>).</summary>
    public void OnClickClose() => World.RequestQuit();

    protected override void Awake() => buttonClose.OnClick.AddListener(_onClose ??= OnClickClose);

    private static void Set(Label label, string? text) => label.Text = string.IsNullOrEmpty(text) ? Unknown : text;
}
