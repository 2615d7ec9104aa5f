using System.Numerics;
using Engine.Core;
using Raylib_cs;

namespace Engine.Desktop.Rendering.Painting;

/// <summary>
/// The frame's quads in a vertex array of our own, written in managed memory and handed to the driver once
/// per run of one texture, clip and material, instead of a native call for every corner. The corners and
/// their order are raylib's own (top left, bottom left, bottom right, top right; two triangles sharing the
/// first and third), drawn with its default shader or the grey one, so the picture is raylib's to the pixel.
/// A frame's runs go to fresh parts of the buffer, so the driver never waits for a run it has not drawn yet.
/// A driver that gives no vertex arrays gets the same corners through raylib's own batch, said once in the log.
/// </summary>
internal sealed unsafe class QuadBatch(GreyShader grey) : IDisposable
{
    /// <summary>Quads per frame before the buffer starts over; corners stay within 16-bit indices.</summary>
    public const int Capacity = 8192;

    private const int Float = 0x1406;
    private const int UnsignedByte = 0x1401;
    private readonly BatchVertex[] _vertices = new BatchVertex[Capacity * 4];
    private int _count;
    private int _drawn;
    private uint _texture;
    private bool _grey;
    private uint _vao;
    private uint _vbo;
    private uint _ebo;
    private bool _loaded;

    /// <summary>The time the frame's runs took to hand to the driver, in <see cref="System.Diagnostics.Stopwatch"/> ticks.</summary>
    public long FlushTicks { get; private set; }

    /// <summary>The corners added since the last flush, four a quad.</summary>
    internal ReadOnlySpan<BatchVertex> Pending => _vertices.AsSpan(_drawn * 4, (_count - _drawn) * 4);

    /// <summary>Starts a frame at the front of the buffer.</summary>
    public void Begin()
    {
        _count = 0;
        _drawn = 0;
        FlushTicks = 0;
    }

    /// <summary>The texture and material of the quads that follow; a change draws the quads before it.</summary>
    public void Use(uint texture, bool greyscale)
    {
        if (texture == _texture && greyscale == _grey)
        {
            return;
        }
        Flush();
        _texture = texture;
        _grey = greyscale;
    }

    public void Add(in BatchVertex a, in BatchVertex b, in BatchVertex c, in BatchVertex d)
    {
        if (_count == Capacity)
        {
            Flush();
            _count = 0;
            _drawn = 0;
        }
        int at = _count * 4;
        _vertices[at] = a;
        _vertices[at + 1] = b;
        _vertices[at + 2] = c;
        _vertices[at + 3] = d;
        _count++;
    }

    /// <summary>Draws the quads added since the last flush; before a clip changes, and at the end of the frame.</summary>
    public void Flush()
    {
        int quads = _count - _drawn;
        if (quads == 0)
        {
            return;
        }
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        if (!_loaded)
        {
            Load();
        }
        if (_vao == 0)
        {
            DrawThroughRaylib();
        }
        else
        {
            Draw(quads);
        }
        _drawn = _count;
        FlushTicks += System.Diagnostics.Stopwatch.GetTimestamp() - started;
    }

    private void Draw(int quads)
    {
        // Whatever went through raylib's own batch in the meantime comes first.
        Rlgl.DrawRenderBatchActive();
        Shader shader = _grey ? grey.Shader : new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
        Rlgl.EnableShader(shader.Id);
        Rlgl.SetUniformMatrix(shader.Locs[(int)ShaderLocationIndex.MatrixMvp], Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection()));
        Vector4 white = Vector4.One;
        Rlgl.SetUniform(shader.Locs[(int)ShaderLocationIndex.ColorDiffuse], &white, (int)ShaderUniformDataType.Vec4, 1);
        int unit = 0;
        Rlgl.SetUniform(shader.Locs[(int)ShaderLocationIndex.MapAlbedo], &unit, (int)ShaderUniformDataType.Int, 1);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(_texture);
        Rlgl.EnableVertexArray(_vao);
        fixed (BatchVertex* vertices = _vertices)
        {
            Rlgl.UpdateVertexBuffer(_vbo, vertices + _drawn * 4, quads * 4 * BatchVertex.Size, _drawn * 4 * BatchVertex.Size);
        }
        Rlgl.DrawVertexArrayElements(_drawn * 6, quads * 6, null);
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
    }

    private void DrawThroughRaylib()
    {
        if (_grey)
        {
            Raylib.BeginShaderMode(grey.Shader);
        }
        for (int at = _drawn * 4; at < _count * 4; at += 4)
        {
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.SetTexture(_texture);
            Rlgl.Begin(DrawMode.Quads);
            for (int i = at; i < at + 4; i++)
            {
                ref BatchVertex v = ref _vertices[i];
                Rlgl.Color4ub(v.R, v.G, v.B, v.A);
                Rlgl.TexCoord2f(v.U, v.V);
                Rlgl.Vertex2f(v.X, v.Y);
            }
            Rlgl.End();
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        if (_grey)
        {
            Raylib.EndShaderMode();
        }
    }

    public void Dispose()
    {
        if (_vao == 0)
        {
            return;
        }
        Rlgl.UnloadVertexArray(_vao);
        Rlgl.UnloadVertexBuffer(_vbo);
        Rlgl.UnloadVertexBuffer(_ebo);
        _vao = 0;
    }

    private void Load()
    {
        _loaded = true;
        _vao = Rlgl.LoadVertexArray();
        if (_vao == 0)
        {
            Log.Warning("The graphics driver gives no vertex arrays: the quads go through raylib's batch, a native call a corner.");
            return;
        }
        Rlgl.EnableVertexArray(_vao);
        _vbo = Rlgl.LoadVertexBuffer(null, _vertices.Length * BatchVertex.Size, true);
        // The locations raylib binds its shaders' inputs to: position 0, texture coordinate 1, colour 3.
        Rlgl.SetVertexAttribute(0, 2, Float, false, BatchVertex.Size, 0);
        Rlgl.EnableVertexAttribute(0);
        Rlgl.SetVertexAttribute(1, 2, Float, false, BatchVertex.Size, 8);
        Rlgl.EnableVertexAttribute(1);
        Rlgl.SetVertexAttribute(3, 4, UnsignedByte, true, BatchVertex.Size, 16);
        Rlgl.EnableVertexAttribute(3);
        var indices = new ushort[Capacity * 6];
        for (int q = 0; q < Capacity; q++)
        {
            int i = q * 6, v = q * 4;
            indices[i] = (ushort)v;
            indices[i + 1] = (ushort)(v + 1);
            indices[i + 2] = (ushort)(v + 2);
            indices[i + 3] = (ushort)v;
            indices[i + 4] = (ushort)(v + 2);
            indices[i + 5] = (ushort)(v + 3);
        }
        fixed (ushort* data = indices)
        {
            _ebo = Rlgl.LoadVertexBufferElement(data, indices.Length * sizeof(ushort), false);
        }
        Rlgl.DisableVertexArray();
    }
}
