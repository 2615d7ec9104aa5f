using Engine.Core;
using Engine.UI;
using KorvelCars.Core;

namespace KorvelCars.Presentation.Localization;

/// <summary>
/// Fills the label of its object from the language table once, when it starts. A change of language later
/// does not refresh it: the game rebuilds its screens instead.
/// </summary>
public sealed class LocalizedText : Component
{
    public string key = "";

    protected override void Start()
    {
        if (GetComponent<Label>() is { } label)
        {
            label.Text = LanguageData.Instance.GetText(key);
        }
    }
}
