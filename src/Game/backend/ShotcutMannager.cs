using System.Collections;
using Engine.Core;
using Engine.UI;
using Korvel;

namespace KorvelCars.Backend;

/// <summary>Renders the invite panel into "{data folder}/{name}.png": the panel is shown for the capture and hidden after it.</summary>
public sealed class ShotcutMannager : Component
{
    /// <summary>The last one made.</summary>
    public static ShotcutMannager? Instance { get; private set; }

    // Set by the layout. The engine draws the interface without cameras, so the capture takes the canvas.
    public SceneObject? shotcutCamera;
    public Canvas? canvas;
    public RectTransform? rect;
    public SceneObject? invitePanel;

    public IEnumerator CaptureInvite(string fileName)
    {
        if (canvas is null || rect is null)
        {
            Log.Warning("The invite capture has no canvas or area.");
            yield break;
        }
        canvas.SceneObject.SetActive(true);
        invitePanel?.SetActive(true);
        yield return UIHelper.CaptureUIRect(canvas, rect, fileName);
        invitePanel?.SetActive(false);
        canvas.SceneObject.SetActive(false);
    }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }
}
