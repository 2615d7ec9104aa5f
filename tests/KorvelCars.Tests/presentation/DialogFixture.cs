/*
 * Sets up a headless world for dialog tests and registers a template for each identifier given.
 * Registering builds nothing: Build runs when a template is asked for, counts the call in Builds
 * and gives the new dialog the shared Journal, so that tests can read hook calls in order.
 */
using Engine.Core;
using Engine.Testing;
using KorvelCars.Presentation;
using Types;

namespace KorvelCars.Tests.Presentation;

/// <summary>A headless world with the game's content and recording dialogs registered for the given identifiers.</summary>
public sealed class DialogFixture : IDisposable
{
    public readonly HookJournal Journal = new();
    public readonly Dictionary<DialogID, int> Builds = [];

    public DialogFixture(params DialogID[] ids)
    {
        Host = ContentHost.Start();
        foreach (DialogID id in ids)
        {
            Host.World.Resources.RegisterTemplate(DialogPath.GetPath(id), () => Build(id));
        }
    }

    public HeadlessHost Host { get; }

    /// <summary>
    /// Looked up on each access rather than stored, because a scene change replaces the manager.
    /// </summary>
    public DialogManager Manager => DialogManager.Instance;

    public SceneObject Mask => Manager.colorMask!;

    /// <summary>The names of the manager's active children, back to front.</summary>
    public string ActiveOrder()
    {
        var names = new List<string>();
        foreach (SceneObject child in Manager.SceneObject.Children)
        {
            // Closed dialogs remain as inactive children and are left out here.
            if (child.ActiveSelf)
            {
                names.Add(child.Name);
            }
        }
        return string.Join(" < ", names);
    }

    public void Dispose() => Host.Dispose();

    private SceneObject Build(DialogID id)
    {
        Builds[id] = Builds.GetValueOrDefault(id) + 1;
        var root = new SceneObject(id + "Dialog", rect: true);
        RecordingDialog dialog = root.AddComponent<RecordingDialog>();
        dialog.dialogID = id;
        dialog.journal = Journal;
        return root;
    }
}
