/*
 * Turns the `note` word that ConsoleCalls.Back puts on a redirect address into a banner on the
 * page the operator lands on. Action handlers pass only the word, and the page calls Show while it
 * is being built. The word is a key into a fixed table, so an address can pick a text but cannot
 * supply one. A new action outcome therefore needs its word here, or Show leaves the page without
 * a banner.
 */
namespace KorvelCars.Server.OperatorConsole;

/// <summary>The short notes a page shows after an action; only these fixed texts, whatever the address says.</summary>
internal static class ConsoleNotes
{
    /// <summary>
    /// Keys are compared ordinally, so "Paid" does not find "paid". The prefix "bad-" carries
    /// meaning: Show styles those notes as errors, while others such as "unknown" or "reason" keep
    /// the plain look.
    /// </summary>
    private static readonly Dictionary<string, string> Texts = new(StringComparer.Ordinal)
    {
        ["paid"] = "The withdrawal is marked paid.",
        ["refused"] = "The withdrawal is refused and its cost is back on the player's balance.",
        ["decided"] = "That withdrawal was already decided; nothing changed.",
        ["unknown"] = "There is no such record; nothing changed.",
        ["reason"] = "A refusal needs a reason; nothing changed.",
        ["blocked"] = "The player is blocked.",
        ["unblocked"] = "The player is no longer blocked.",
        ["switches"] = "The switches are saved; every game gets them at its next sign-in.",
        ["unchanged"] = "Nothing was different; nothing changed.",
        ["bad-version"] = "A forced version is letters, digits, dots and dashes, up to 32; nothing changed.",
        ["bad-update-link"] = "The update link must be an http or https address; nothing changed.",
        ["ad-saved"] = "The ad account is saved; games get it at their next start.",
        ["bad-weight"] = "A weight must be a whole number of 0 or more; nothing changed.",
        ["bad-cap"] = "A daily cap must be a whole number of 0 or more; nothing changed.",
        ["promotion-saved"] = "The promoted app is saved; games get it at their next start.",
        ["promotion-added"] = "The promoted app is added; games get it at their next start.",
        ["slot-moved"] = "The slots are in their new order.",
        ["bad-slot"] = "A slot is named with letters, digits, dashes and underscores, up to 32; nothing changed.",
        ["bad-link"] = "The address must be an http or https address; nothing changed.",
        ["bad-icon"] = "The icon must be an http or https address or a path on this server such as /promo/icon/7.png; nothing changed.",
    };

    /// <summary>
    /// Gives an empty Raw when there is nothing to show, so callers can insert the result without a
    /// check.
    /// </summary>
    public static Raw Show(HttpContext http)
    {
        // A missing parameter converts to null; a repeated one is joined with commas, so
        // "paid,paid" matches no key and shows nothing.
        string? note = http.Request.Query["note"];
        return note is not null && Texts.TryGetValue(note, out string? text)
            ? new Html().Add($"<p class=\"note{(note.StartsWith("bad-", StringComparison.Ordinal) ? " error" : "")}\">{text}</p>").ToRaw()
            : new Raw("");
    }
}
