using System.Runtime.InteropServices;

namespace Engine.Desktop.Rendering.Painting;

/// <summary>One corner as the quad batch hands it to the driver: a position on the target, a texture coordinate and a colour.</summary>
[StructLayout(LayoutKind.Sequential, Pack = 1)]
internal struct BatchVertex
{
    public const int Size = 20;

    public float X;
    public float Y;
    public float U;
    public float V;
    public byte R;
    public byte G;
    public byte B;
    public byte A;
}
