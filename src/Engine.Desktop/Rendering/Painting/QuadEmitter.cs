using System.Numerics;
using Engine.Core;
using Engine.Desktop.Display;
using Engine.Rendering;
using Raylib_cs;

namespace Engine.Desktop.Rendering.Painting;

/// <summary>
/// Hands quads to raylib's batch in window pixels, and keeps the batch's state: the texture, the scissor and
/// the grey material. It counts the draw calls the batch will make: one per change of texture, clip or material.
/// </summary>
internal sealed class QuadEmitter(GreyShader grey)
{
    private Letterbox _view;
    private uint _texture;
    private bool _grey;

    public int DrawCalls { get; private set; }

    /// <summary>The draw calls that a change of texture started: with the shared atlas, a page crossed or a picture of its own.</summary>
    public int TextureSwitches { get; private set; }

    public void Begin(Letterbox view)
    {
        _view = view;
        _texture = 0;
        _grey = false;
        DrawCalls = 0;
        TextureSwitches = 0;
    }

    public void End()
    {
        SetGrey(false);
        Rlgl.SetTexture(0);
    }

    public void SetGrey(bool on)
    {
        if (on == _grey)
        {
            return;
        }
        _grey = on;
        DrawCalls++;
        if (on)
        {
            Raylib.BeginShaderMode(grey.Shader);
        }
        else
        {
            Raylib.EndShaderMode();
        }
    }

    public void Scissor(int x, int y, int width, int height)
    {
        Raylib.BeginScissorMode(x, y, width, height);
        DrawCalls++;
    }

    public void EndScissor()
    {
        Raylib.EndScissorMode();
        DrawCalls++;
    }

    /// <summary>A textured quad: <paramref name="src"/> in texture pixels onto <paramref name="dst"/> in the object's space.</summary>
    public QuadCorners Quad(Texture2D texture, Rect src, Rect dst, in Matrix4x4 toWorld, Color32 color)
    {
        UseTexture(texture);
        // Most of the interface is neither turned nor mirrored: raylib then makes the same four corners in one
        // native call instead of fourteen, and keeps the batch, as the texture stays.
        if (toWorld.M12 == 0f && toWorld.M21 == 0f && toWorld.M11 > 0f && toWorld.M22 > 0f)
        {
            float k = _view.Scale;
            var onTarget = new Rectangle(
                (dst.X * toWorld.M11 + toWorld.M41) * k + _view.Offset.X,
                (dst.Y * toWorld.M22 + toWorld.M42) * k + _view.Offset.Y,
                dst.Width * toWorld.M11 * k,
                dst.Height * toWorld.M22 * k);
            Raylib.DrawTexturePro(texture, new Rectangle(src.X, src.Y, src.Width, src.Height), onTarget, Vector2.Zero, 0f, new Color(color.R, color.G, color.B, color.A));
            var min = new Vector2(onTarget.X, onTarget.Y);
            var max = new Vector2(onTarget.X + onTarget.Width, onTarget.Y + onTarget.Height);
            return new QuadCorners(min, new Vector2(min.X, max.Y), max, new Vector2(max.X, min.Y));
        }
        Vector2 a = Screen(Vector2.Transform(dst.Min, toWorld));
        Vector2 b = Screen(Vector2.Transform(new Vector2(dst.X, dst.Y + dst.Height), toWorld));
        Vector2 c = Screen(Vector2.Transform(dst.Max, toWorld));
        Vector2 d = Screen(Vector2.Transform(new Vector2(dst.X + dst.Width, dst.Y), toWorld));
        float u0 = src.X / texture.Width, v0 = src.Y / texture.Height;
        float u1 = (src.X + src.Width) / texture.Width, v1 = (src.Y + src.Height) / texture.Height;
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.Normal3f(0f, 0f, 1f);
        Rlgl.TexCoord2f(u0, v0);
        Rlgl.Vertex2f(a.X, a.Y);
        Rlgl.TexCoord2f(u0, v1);
        Rlgl.Vertex2f(b.X, b.Y);
        Rlgl.TexCoord2f(u1, v1);
        Rlgl.Vertex2f(c.X, c.Y);
        Rlgl.TexCoord2f(u1, v0);
        Rlgl.Vertex2f(d.X, d.Y);
        Rlgl.End();
        return new QuadCorners(a, b, c, d);
    }

    /// <summary>
    /// A triangle from the object's space, given by texture coordinates and points: a quad with its last corner
    /// repeated, so the batch stays in one mode.
    /// </summary>
    public void Triangle(Texture2D texture, Color32 color, in Matrix4x4 toWorld, Vector2 uv0, Vector2 p0, Vector2 uv1, Vector2 p1, Vector2 uv2, Vector2 p2)
    {
        UseTexture(texture);
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.Normal3f(0f, 0f, 1f);
        Vertex(uv0, p0, toWorld);
        Vertex(uv1, p1, toWorld);
        Vertex(uv2, p2, toWorld);
        Vertex(uv2, p2, toWorld);
        Rlgl.End();
    }

    private void Vertex(Vector2 uv, Vector2 local, in Matrix4x4 toWorld)
    {
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Vector2 p = Screen(Vector2.Transform(local, toWorld));
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private void UseTexture(Texture2D texture)
    {
        if (texture.Id != _texture)
        {
            _texture = texture.Id;
            DrawCalls++;
            TextureSwitches++;
        }
    }

    private Vector2 Screen(Vector2 design) => design * _view.Scale + _view.Offset;
}
