using Engine.Core;
using Engine.UI;

namespace KorvelCars.Presentation;

/// <summary>Makes the button on its object close the dialog it sits in, through that dialog's own <see cref="Dialog.Hide"/>.</summary>
public sealed class DialogCloseButton : Component
{
    private Action? _close;

    protected override void Awake() =>
        SceneObject.GetComponent<Button>()?.OnClick.AddListener(_close ??= Close);

    private void Close() => SceneObject.GetComponentInParent<Dialog>()?.Hide();
}
