using Engine.UI;
using Raylib_cs;

namespace Engine.Desktop.Platform;

/// <summary>The system clipboard, as text, through the window; empty when it holds no text.</summary>
public sealed unsafe class DesktopClipboard : IClipboard
{
    public string Text
    {
        get => GetText();
        set => SetText(value);
    }

    public string GetText()
    {
        sbyte* text = Raylib.GetClipboardText();
        return text is null ? "" : new string(text, 0, StrLen(text), System.Text.Encoding.UTF8);
    }

    public void SetText(string text) => Raylib.SetClipboardText(text ?? "");

    private static int StrLen(sbyte* s)
    {
        int n = 0;
        while (s[n] != 0)
        {
            n++;
        }
        return n;
    }
}
