using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text;
using System.Text.Encodings.Web;

namespace KorvelCars.Server.OperatorConsole;

/// <summary>
/// An interpolated string that HTML-encodes every value put into it, unless it is <see cref="Raw"/>: a page
/// cannot forget to encode what a player or an operator typed.
/// </summary>
[InterpolatedStringHandler]
internal ref struct HtmlText
{
    private readonly StringBuilder _text;

    public HtmlText(int literalLength, int formattedCount, Html html)
    {
        _text = html.Builder;
    }

    public readonly void AppendLiteral(string literal) => _text.Append(literal);

    public readonly void AppendFormatted(Raw raw) => _text.Append(raw.Html);

    public readonly void AppendFormatted(string? value) => _text.Append(HtmlEncoder.Default.Encode(value ?? ""));

    public readonly void AppendFormatted<T>(T value) where T : IFormattable =>
        AppendFormatted(value.ToString(null, CultureInfo.InvariantCulture));

    public readonly void AppendFormatted<T>(T value, string format) where T : IFormattable =>
        AppendFormatted(value.ToString(format, CultureInfo.InvariantCulture));
}
