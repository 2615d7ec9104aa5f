using Engine.Core;
using Engine.UI.Events;
using Types;

namespace KorvelCars.Presentation;

/// <summary>
/// Owns the dialogs of the current scene: one instance per identifier, made on first use and kept; the
/// open ones in opening order with a dimming layer directly beneath the topmost. Esc closes the top one.
/// The manager goes with its scene; the next scene makes a fresh one on first use.
/// </summary>
public sealed class DialogManager : Component
{
    private static readonly Predicate<Dialog> IsGone = static d => d.IsDestroyed;
    private static DialogManager? _instance;
    private Action? _onBack;

    /// <summary>Set on the template: the dimming layer, a child of the manager.</summary>
    public SceneObject colorMask = null!;

    public Dictionary<DialogID, Dialog> dialogs = [];

    public List<Dialog> showingDialogs = [];

    /// <summary>The manager of the current scene, made from its template when there is none.</summary>
    public static DialogManager Instance
    {
        get
        {
            if (_instance is { IsDestroyed: false } live && live.World == World.Current)
            {
                return live;
            }
            _instance = Create();
            return _instance;
        }
    }

    /// <summary>The topmost open dialog, or none.</summary>
    public Dialog? TopDialog => showingDialogs.Count > 0 ? showingDialogs[^1] : null;

    /// <summary>Opens dialog <paramref name="id"/>: made from its template on first use, then stacked on top (moved there when already open).</summary>
    public void PopDialog(DialogID id, object?[]? args = null)
    {
        if (!dialogs.TryGetValue(id, out Dialog? dialog) || dialog.IsDestroyed)
        {
            // A dialog destroyed by its own code gives way to a fresh copy rather than blocking its identifier.
            dialogs.Remove(id);
            dialog = Load(id);
            if (dialog is null)
            {
                return;
            }
            RegisterDialog(dialog);
        }
        // A dialog opened again while it stands open (two rewards within its delay) moves to the top: a
        // second entry would outlive its one closing and leave the dimming layer over the main screen.
        showingDialogs.Remove(dialog);
        showingDialogs.Add(dialog);
        try
        {
            dialog.ExecutePop(args);
        }
        catch (Exception e)
        {
            // A dialog that fails to fill itself still stands open, so the stack and the layer stay true.
            World.ReportException(e, $"opening {dialog.SceneObject.Path}");
        }
        UpdateOrder();
    }

    public void HideDialog(DialogID id)
    {
        if (dialogs.TryGetValue(id, out Dialog? dialog))
        {
            ExecuteHideDialog(dialog);
        }
    }

    /// <summary>Closes every open dialog, in opening order.</summary>
    public void HideAllDialog()
    {
        Dialog[] open = [.. showingDialogs];
        showingDialogs.Clear();
        foreach (Dialog dialog in open)
        {
            Hide(dialog);
        }
        if (showingDialogs.Count == 0)
        {
            colorMask.SetActive(false);
        }
    }

    public Dialog? GetDialog(DialogID id) => dialogs.GetValueOrDefault(id);

    internal void RegisterDialog(Dialog dialog) => dialogs.TryAdd(dialog.dialogID, dialog);

    internal void ExecuteHideDialog(Dialog dialog)
    {
        showingDialogs.Remove(dialog);
        Hide(dialog);
        if (showingDialogs.Count == 0)
        {
            colorMask.SetActive(false);
        }
        else
        {
            UpdateOrder();
        }
    }

    /// <summary>
    /// Draw order, from the back: closed dialogs, the older open dialogs in opening order, the dimming
    /// layer, the newest dialog. Each goes to the end of the children in turn, so a closed dialog left
    /// among them can never end up above the layer or the top dialog.
    /// </summary>
    internal void UpdateOrder()
    {
        showingDialogs.RemoveAll(IsGone);
        int n = showingDialogs.Count;
        if (n == 0)
        {
            colorMask.SetActive(false);
            return;
        }
        for (int i = 0; i < n - 1; i++)
        {
            showingDialogs[i].Order = LastPlace;
        }
        colorMask.SetActive(true);
        colorMask.SetAsLastSibling();
        showingDialogs[n - 1].Order = LastPlace;
    }

    protected override void OnCloned(Component original)
    {
        // A copy keeps its own map; member-wise copying would share the template's.
        dialogs = [];
        _onBack = null;
    }

    protected override void OnEnable() => EventSystem.For(World).Back += _onBack ??= CloseTop;

    protected override void OnDisable()
    {
        if (_onBack is not null)
        {
            EventSystem.For(World).Back -= _onBack;
        }
    }

    protected override void OnDestroy()
    {
        if (_instance == this)
        {
            _instance = null;
        }
    }

    /// <summary>The back key closes the top dialog the way its own close button would.</summary>
    private void CloseTop() => TopDialog?.Hide();

    private int LastPlace => SceneObject.Children.Count - 1;

    private void Hide(Dialog dialog)
    {
        try
        {
            dialog.ExecuteHide();
        }
        catch (Exception e)
        {
            World.ReportException(e, $"closing {dialog.SceneObject.Path}");
        }
    }

    private Dialog? Load(DialogID id)
    {
        string path = DialogPath.GetPath(id);
        SceneObject? template = World.Resources.LoadTemplate(path);
        if (template is null)
        {
            Log.Error($"The dialog template \"{path}\" is missing; nothing opens.");
            return null;
        }
        if (template.GetComponent<Dialog>() is null)
        {
            Log.Error($"The template \"{path}\" has no dialog on it; nothing opens.");
            return null;
        }
        SceneObject copy = SceneObject.Instantiate(template, SceneObject);
        Dialog dialog = copy.GetComponent<Dialog>()!;
        if (dialog.dialogID != id)
        {
            // Registered under the identifier it was opened by, or every opening would make another copy.
            Log.Warning($"The template \"{path}\" says it is {dialog.dialogID}; it is kept as {id}.");
            dialog.dialogID = id;
        }
        return dialog;
    }

    // Without its template the game still opens dialogs, only without the dimming layer.
    private static DialogManager Create() =>
        ManagerCopy.Make<DialogManager>(ResourceDefine.DialogManagerPath, "dialogs open without a dimming layer");
}
