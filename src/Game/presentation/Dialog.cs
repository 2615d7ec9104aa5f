using Engine.Core;
using KorvelCars.Scene.Board;
using Types;

namespace KorvelCars.Presentation;

/// <summary>
/// Base of every modal window. A dialog is made from its template on its first opening, kept when it
/// closes and shown again on the next one: <see cref="OnInit"/> runs once per instance, before its first
/// <see cref="OnPop"/>; <see cref="OnPop"/> runs at every opening and <see cref="OnHide"/> at every closing.
/// </summary>
public class Dialog : Component
{
    /// <summary>Set on the template: the identifier the dialog answers to.</summary>
    public DialogID dialogID;

    public bool inited;

    /// <summary>The dialog's place among the manager's children, which is its draw order.</summary>
    public virtual int Order
    {
        get => SceneObject.SiblingIndex;
        set => SceneObject.SiblingIndex = value;
    }

    /// <summary>Creation step of every dialog; a dialog with its own runs this one first.</summary>
    protected override void Awake() => SceneObject.GetOrAddComponent<TouchMask>();

    /// <summary>Opens this dialog through the manager.</summary>
    public void Pop() => DialogManager.Instance.PopDialog(dialogID);

    public void Pop(object?[]? args) => DialogManager.Instance.PopDialog(dialogID, args);

    /// <summary>Closes this dialog; an override must still end by calling the base.</summary>
    public virtual void Hide() => DialogManager.Instance.HideDialog(dialogID);

    public void ExecutePop(object?[]? args)
    {
        SceneObject.SetActive(true);
        if (!inited)
        {
            inited = true;
            OnInit(args);
        }
        OnPop(args);
    }

    public void ExecuteHide()
    {
        SceneObject.SetActive(false);
        OnHide();
    }

    /// <summary>Hides the object without telling the manager or running <see cref="OnHide"/>.</summary>
    public void Squeeze() => SceneObject.SetActive(false);

    protected virtual void OnInit(object?[]? args) { }

    protected virtual void OnPop(object?[]? args) { }

    protected virtual void OnHide() { }
}
