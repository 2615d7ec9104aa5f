using System.Numerics;
using Engine.Core;
using Engine.Desktop.Display;
using Engine.Rendering;
using Raylib_cs;

namespace Engine.Desktop.Rendering.Painting;

/// <summary>
/// Turns quads in design space into corners on the target for the quad batch, and keeps the batch's state:
/// the texture, the scissor and the grey material. It counts the draw calls the batch makes: one per change
/// of texture, clip or material.
/// </summary>
internal sealed class QuadEmitter(QuadBatch batch)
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
        batch.Begin();
    }

    public void End()
    {
        batch.Flush();
        SetGrey(false);
    }

    public void SetGrey(bool on)
    {
        if (on == _grey)
        {
            return;
        }
        _grey = on;
        DrawCalls++;
    }

    public void Scissor(int x, int y, int width, int height)
    {
        batch.Flush();
        Raylib.BeginScissorMode(x, y, width, height);
        DrawCalls++;
    }

    public void EndScissor()
    {
        batch.Flush();
        Raylib.EndScissorMode();
        DrawCalls++;
    }

    /// <summary>A textured quad: <paramref name="src"/> in texture pixels onto <paramref name="dst"/> in the object's space.</summary>
    public QuadCorners Quad(Texture2D texture, Rect src, Rect dst, in Matrix4x4 toWorld, Color32 color)
    {
        UseTexture(texture);
        float width = texture.Width, height = texture.Height;
        // Most of the interface is neither turned nor mirrored: the corners are then those of a rectangle on
        // the target, worked out as raylib's DrawTexturePro works them out.
        if (toWorld.M12 == 0f && toWorld.M21 == 0f && toWorld.M11 > 0f && toWorld.M22 > 0f)
        {
            float k = _view.Scale;
            float x = (dst.X * toWorld.M11 + toWorld.M41) * k + _view.Offset.X;
            float y = (dst.Y * toWorld.M22 + toWorld.M42) * k + _view.Offset.Y;
            float w = MathF.Abs(dst.Width * toWorld.M11 * k);
            float h = MathF.Abs(dst.Height * toWorld.M22 * k);
            float sx = src.X, sy = src.Y, sw = src.Width, sh = src.Height;
            bool flipX = sw < 0f;
            if (flipX)
            {
                sw = -sw;
            }
            if (sh < 0f)
            {
                sy -= sh;
            }
            float left = sx / width, right = (sx + sw) / width, top = sy / height, bottom = (sy + sh) / height;
            if (flipX)
            {
                (left, right) = (right, left);
            }
            batch.Add(
                Corner(x, y, left, top, color),
                Corner(x, y + h, left, bottom, color),
                Corner(x + w, y + h, right, bottom, color),
                Corner(x + w, y, right, top, color));
            var min = new Vector2(x, y);
            var max = new Vector2(x + w, y + h);
            return new QuadCorners(min, new Vector2(min.X, max.Y), max, new Vector2(max.X, min.Y));
        }
        Vector2 a = Screen(Vector2.Transform(dst.Min, toWorld));
        Vector2 b = Screen(Vector2.Transform(new Vector2(dst.X, dst.Y + dst.Height), toWorld));
        Vector2 c = Screen(Vector2.Transform(dst.Max, toWorld));
        Vector2 d = Screen(Vector2.Transform(new Vector2(dst.X + dst.Width, dst.Y), toWorld));
        float u0 = src.X / width, v0 = src.Y / height;
        float u1 = (src.X + src.Width) / width, v1 = (src.Y + src.Height) / height;
        batch.Add(Corner(a.X, a.Y, u0, v0, color), Corner(b.X, b.Y, u0, v1, color), Corner(c.X, c.Y, u1, v1, color), Corner(d.X, d.Y, u1, v0, color));
        return new QuadCorners(a, b, c, d);
    }

    /// <summary>
    /// A triangle from the object's space, given by texture coordinates and points: a quad with its last corner
    /// repeated, so it goes with the quads.
    /// </summary>
    public void Triangle(Texture2D texture, Color32 color, in Matrix4x4 toWorld, Vector2 uv0, Vector2 p0, Vector2 uv1, Vector2 p1, Vector2 uv2, Vector2 p2)
    {
        UseTexture(texture);
        Vector2 a = Screen(Vector2.Transform(p0, toWorld));
        Vector2 b = Screen(Vector2.Transform(p1, toWorld));
        Vector2 c = Screen(Vector2.Transform(p2, toWorld));
        BatchVertex last = Corner(c.X, c.Y, uv2.X, uv2.Y, color);
        batch.Add(Corner(a.X, a.Y, uv0.X, uv0.Y, color), Corner(b.X, b.Y, uv1.X, uv1.Y, color), last, last);
    }

    private static BatchVertex Corner(float x, float y, float u, float v, Color32 color) =>
        new() { X = x, Y = y, U = u, V = v, R = color.R, G = color.G, B = color.B, A = color.A };

    private void UseTexture(Texture2D texture)
    {
        if (texture.Id != _texture)
        {
            _texture = texture.Id;
            DrawCalls++;
            TextureSwitches++;
        }
        batch.Use(texture.Id, _grey);
    }

    private Vector2 Screen(Vector2 design) => design * _view.Scale + _view.Offset;
}
