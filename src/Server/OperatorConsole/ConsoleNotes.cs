namespace KorvelCars.Server.OperatorConsole;

/// <summary>The short notes a page shows after an action; only these fixed texts, whatever the address says.</summary>
internal static class ConsoleNotes
{
    private static readonly Dictionary<string, string> Texts = new(StringComparer.Ordinal)
    {
        ["paid"] = "The withdrawal is marked paid.",
        ["refused"] = "The withdrawal is refused and its cost is back on the player's balance.",
        ["decided"] = "That withdrawal was already decided; nothing changed.",
        ["unknown"] = "There is no such record; nothing changed.",
        ["reason"] = "A refusal needs a reason; nothing changed.",
        ["blocked"] = "The player is blocked.",
        ["unblocked"] = "The player is no longer blocked.",
    };

    public static Raw Show(HttpContext http)
    {
        string? note = http.Request.Query["note"];
        return note is not null && Texts.TryGetValue(note, out string? text)
            ? new Html().Add($"<p class=\"note\">{text}</p>").ToRaw()
            : new Raw("");
    }
}
