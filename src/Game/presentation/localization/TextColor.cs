using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace KorvelCars.Presentation.Localization;

/// <summary>Greys a label out and gives it back its own colour, which it captures the first time it is greyed.</summary>
public sealed class TextColor : Component
{
    /// <summary>The engine's grey, (0.5, 0.5, 0.5) fully opaque.</summary>
    public static readonly Color32 Gray = new(128, 128, 128, 255);

    public Color32 origin;
    private bool _isGray;
    private bool isOriginDirty = true;

    public bool IsGray
    {
        get => _isGray;
        set
        {
            Label? label = GetComponent<Label>();
            if (isOriginDirty)
            {
                origin = label?.Color ?? Color32.White;
                isOriginDirty = false;
            }
            _isGray = value;
            if (label is not null)
            {
                label.Color = value ? Gray : origin;
            }
        }
    }
}
