using System.Text;

namespace Engine.Platform;

/// <summary>
/// The mailto address of a new e-mail with a subject and a text and no recipient. Every byte outside the
/// unreserved characters is escaped, so the address holds nothing a shell or the opener could act on but the
/// separators it is built from.
/// </summary>
public static class MailDraft
{
    public static string Address(string subject, string body) =>
        "mailto:?subject=" + Escape(subject) + "&body=" + Escape(body);

    private static string Escape(string? text)
    {
        var escaped = new StringBuilder();
        foreach (byte b in Encoding.UTF8.GetBytes(text ?? ""))
        {
            char c = (char)b;
            if (char.IsAsciiLetterOrDigit(c) || c is '-' or '.' or '_' or '~')
            {
                escaped.Append(c);
            }
            else
            {
                escaped.Append('%').Append(b.ToString("X2", System.Globalization.CultureInfo.InvariantCulture));
            }
        }
        return escaped.ToString();
    }
}
