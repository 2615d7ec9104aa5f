using System.Numerics;
using Engine.Core;
using Engine.UI;
using KorvelCars.Core;
using KorvelCars.Presentation;
using Types;

namespace KorvelCars.Scene.Main;

/// <summary>
/// The bottom bar of the main screen: five toggles that open the feature dialogs, sized so that four in
/// their off look and one in its on look fill the screen's width, and laid out again after a click.
/// </summary>
public sealed class ToggleBar(MainScene screen)
{
    private int _switchedOn = -1;

    public float RealWidthOff { get; private set; }

    public float RealWidthOn { get; private set; }

    /// <summary>The bar waits for a new layout, done in the next frame.</summary>
    public bool LayoutDirty { get; set; }

    /// <summary>
    /// Sizes the bar so that four toggles in their off look and one in its on look fill the screen's width:
    /// with r the ratio of the design widths, an off look takes W / (r + 4) and the on look r times that.
    /// </summary>
    public void Size()
    {
        if (screen.widthToggleOff <= 0f || screen.widthToggleOn <= 0f)
        {
            return;
        }
        float r = screen.widthToggleOn / screen.widthToggleOff;
        float w = screen.canvas.Size.X;
        RealWidthOff = w / (r + 4f);
        RealWidthOn = r * w / (r + 4f);
        foreach (Toggle toggle in screen.toggles)
        {
            SetWidth(toggle.OnLook, RealWidthOn);
            SetWidth(toggle.OffLook, RealWidthOff);
        }
        LayoutDirty = true;
    }

    /// <summary>Lines the toggles up from the left edge in the bar's fixed order; the one that is on is wider and drawn last.</summary>
    public void Layout()
    {
        Toggle[] toggles = screen.toggles;
        float x = -screen.canvas.Size.X / 2f;
        int order = 0;
        for (int i = 0; i < toggles.Length; i++)
        {
            Toggle toggle = toggles[i];
            float w;
            if (toggle.IsOn)
            {
                toggle.SceneObject.SiblingIndex = toggles.Length - 1;
                w = RealWidthOn;
            }
            else
            {
                toggle.SceneObject.SiblingIndex = order++;
                w = RealWidthOff;
            }
            if (toggle.SceneObject.RectTransform is { } rect)
            {
                rect.AnchoredPosition = new Vector2(x + w / 2f, rect.AnchoredPosition.Y);
                rect.SizeDelta = new Vector2(w, rect.SizeDelta.Y);
            }
            x += w;
        }
    }

    /// <summary>Listens to every toggle of the bar; run once, when the screen wakes.</summary>
    public void Bind()
    {
        Toggle[] toggles = screen.toggles;
        for (int i = 0; i < toggles.Length; i++)
        {
            int index = i;
            toggles[i].OnValueChanged.AddListener(on => OnToggle(index, on));
            toggles[i].OnClick.AddListener(() => OnClick(index));
        }
    }

    private void OnToggle(int index, bool on)
    {
        if (!on)
        {
            return;
        }
        _switchedOn = index;
        OpenDialog(index);
    }

    // A toggle that is already on opens its dialog again when clicked, or a closed dialog could only be
    // reopened by switching to another toggle first.
    private void OnClick(int index)
    {
        if (_switchedOn != index && screen.toggles[index].IsOn)
        {
            OpenDialog(index);
        }
        _switchedOn = -1;
        LayoutDirty = true;
    }

    private static void OpenDialog(int index)
    {
        if (index >= MainScene.BarDialogs.Length)
        {
            return;
        }
        DialogID id = MainScene.BarDialogs[index];
        if (id == DialogID.Accelerate && PlayService.Instance.IsAccelerationRunning)
        {
            return;
        }
        DialogManager.Instance.PopDialog(id);
    }

    private static void SetWidth(SceneObject? look, float width)
    {
        if (look?.RectTransform is { } rect)
        {
            rect.SizeDelta = new Vector2(width, rect.SizeDelta.Y);
        }
    }
}
