using Types;

namespace KorvelCars.Scene.Main;

public sealed partial class MainScene
{
    /// <summary>The dialog of each toggle of the bottom bar, in the bar's order.</summary>
    public static readonly DialogID[] BarDialogs = [DialogID.Lucky, DialogID.Mission, DialogID.Accelerate, DialogID.Work, DialogID.Shop];

    public float realWidthToggleOff => _bar.RealWidthOff;

    public float realWidthToggleOn => _bar.RealWidthOn;

    /// <summary>The bar waits for a new layout, done in the next frame.</summary>
    public bool toggleLayoutDirty
    {
        get => _bar.LayoutDirty;
        set => _bar.LayoutDirty = value;
    }

    /// <summary>Sizes the bar so that four toggles in their off look and one in its on look fill the screen's width.</summary>
    public void SizeToggles() => _bar.Size();

    /// <summary>Lines the toggles up from the left edge in the bar's fixed order; the one that is on is wider and drawn last.</summary>
    public void LayoutToggles() => _bar.Layout();

    private void BindControls()
    {
        _bar.Bind();
        buttonAssistant.OnClick.AddListener(OnClickAssistant);
        toggleCash.OnClick.AddListener(OnClickCash);
        buttonInvite.OnClick.AddListener(OnClickInvite);
        buttonTestUpgrade.OnClick.AddListener(OnClickTestUpgrade);
        buttonSettings.OnClick.AddListener(OnClickSettings);
    }
}
