using System.Numerics;
using Engine.Core;
using Engine.UI;
using KorvelCars.Core;
using KorvelCars.Presentation;
using Types;

namespace KorvelCars.Scene.Main;

public sealed partial class MainScene
{
    /// <summary>The dialog of each toggle of the bottom bar, in the bar's order.</summary>
    public static readonly DialogID[] BarDialogs = [DialogID.Lucky, DialogID.Mission, DialogID.Accelerate, DialogID.Work, DialogID.Shop];

    private int _switchedOn = -1;

    /// <summary>
    /// Sizes the bar so that four toggles in their off look and one in its on look fill the screen's width:
    /// with r the ratio of the design widths, an off look takes W / (r + 4) and the on look r times that.
    /// </summary>
    public void SizeToggles()
    {
        if (widthToggleOff <= 0f || widthToggleOn <= 0f)
        {
            return;
        }
        float r = widthToggleOn / widthToggleOff;
        float w = canvas.Size.X;
        realWidthToggleOff = w / (r + 4f);
        realWidthToggleOn = r * w / (r + 4f);
        foreach (Toggle toggle in toggles)
        {
            SetWidth(toggle.OnLook, realWidthToggleOn);
            SetWidth(toggle.OffLook, realWidthToggleOff);
        }
        toggleLayoutDirty = true;
    }

    /// <summary>Lines the toggles up from the left edge in the bar's fixed order; the one that is on is wider and drawn last.</summary>
    public void LayoutToggles()
    {
        float x = -canvas.Size.X / 2f;
        int order = 0;
        for (int i = 0; i < toggles.Length; i++)
        {
            Toggle toggle = toggles[i];
            float w;
            if (toggle.IsOn)
            {
                toggle.SceneObject.SiblingIndex = toggles.Length - 1;
                w = realWidthToggleOn;
            }
            else
            {
                toggle.SceneObject.SiblingIndex = order++;
                w = realWidthToggleOff;
            }
            if (toggle.SceneObject.RectTransform is { } rect)
            {
                rect.AnchoredPosition = new Vector2(x + w / 2f, rect.AnchoredPosition.Y);
                rect.SizeDelta = new Vector2(w, rect.SizeDelta.Y);
            }
            x += w;
        }
    }

    private void BindControls()
    {
        for (int i = 0; i < toggles.Length; i++)
        {
            int index = i;
            toggles[i].OnValueChanged.AddListener(on => OnBarToggle(index, on));
            toggles[i].OnClick.AddListener(() => OnBarClick(index));
        }
        buttonAssistant.OnClick.AddListener(OnClickAssistant);
        toggleCash.OnClick.AddListener(OnClickCash);
        buttonInvite.OnClick.AddListener(OnClickInvite);
        buttonTestUpgrade.OnClick.AddListener(OnClickTestUpgrade);
        buttonSettings.OnClick.AddListener(OnClickSettings);
    }

    private void OnBarToggle(int index, bool on)
    {
        if (!on)
        {
            return;
        }
        _switchedOn = index;
        OpenBarDialog(index);
    }

    // A toggle that is already on opens its dialog again when clicked, or a closed dialog could only be
    // reopened by switching to another toggle first.
    private void OnBarClick(int index)
    {
        if (_switchedOn != index && toggles[index].IsOn)
        {
            OpenBarDialog(index);
        }
        _switchedOn = -1;
        toggleLayoutDirty = true;
    }

    private static void OpenBarDialog(int index)
    {
        if (index >= BarDialogs.Length)
        {
            return;
        }
        DialogID id = BarDialogs[index];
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
