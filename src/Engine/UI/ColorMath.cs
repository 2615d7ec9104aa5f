using Engine.Rendering;

namespace Engine.UI;

/// <summary>Channel arithmetic on colours: tints multiply, group opacity scales alpha.</summary>
public static class ColorMath
{
    public static Color32 Multiply(Color32 a, Color32 b) =>
        new(Scale(a.R, b.R), Scale(a.G, b.G), Scale(a.B, b.B), Scale(a.A, b.A));

    public static Color32 ScaleAlpha(Color32 c, float alpha) =>
        c with { A = (byte)MathF.Round(c.A * Math.Clamp(alpha, 0f, 1f)) };

    private static byte Scale(byte a, byte b) => (byte)((a * b + 127) / 255);
}
