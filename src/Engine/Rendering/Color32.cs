using System.Globalization;

namespace Engine.Rendering;

/// <summary>A colour of four 8-bit channels, straight (not premultiplied) alpha.</summary>
public readonly record struct Color32(byte R, byte G, byte B, byte A = 255)
{
    public static Color32 White => new(255, 255, 255);

    public static Color32 Black => new(0, 0, 0);

    public static Color32 Transparent => new(0, 0, 0, 0);

    /// <summary>Reads "#RRGGBB" or "#RRGGBBAA" (the hash is optional); anything else is a format error.</summary>
    public static Color32 FromHex(string hex)
    {
        ReadOnlySpan<char> s = hex.AsSpan().TrimStart('#');
        if ((s.Length != 6 && s.Length != 8) || !uint.TryParse(s, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint v))
        {
            throw new FormatException($"\"{hex}\" is not a colour of the form #RRGGBB or #RRGGBBAA.");
        }
        if (s.Length == 6)
        {
            v = (v << 8) | 0xFF;
        }
        return new Color32((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
    }

    /// <summary>The colour a fraction <paramref name="t"/> of the way from <paramref name="a"/> to <paramref name="b"/>.</summary>
    public static Color32 Lerp(Color32 a, Color32 b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new Color32(Mix(a.R, b.R, t), Mix(a.G, b.G, t), Mix(a.B, b.B, t), Mix(a.A, b.A, t));
    }

    public Color32 WithAlpha(byte alpha) => this with { A = alpha };

    private static byte Mix(byte a, byte b, float t) => (byte)MathF.Round(a + (b - a) * t);
}
