namespace KorvelCars.Core;

/// <summary>One text of the language table: its key and its Chinese and English forms.</summary>
public class LanguageProperty
{
    public string key = "";
    public string ch = "";
    public string en = "";

    /// <summary>The Chinese text for <see cref="LanguageData.LanguageCode.Chinese"/>, the English one for any other code.</summary>
    public string GetText(LanguageData.LanguageCode code) => code == LanguageData.LanguageCode.Chinese ? ch : en;
}
