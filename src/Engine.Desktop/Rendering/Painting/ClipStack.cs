using System.Numerics;
using Engine.Core;
using Engine.Desktop.Display;

namespace Engine.Desktop.Rendering.Painting;

/// <summary>
/// Nested clip rectangles in design units: each one clips to its overlap with the one around it, and the
/// innermost is the scissor of what is drawn. Changing the scissor ends the batch's draw call.
/// </summary>
internal sealed class ClipStack(QuadEmitter emitter)
{
    private readonly Stack<Rect> _clips = new(16);
    private Letterbox _view;

    /// <summary>The innermost clip, or the whole canvas when none is set.</summary>
    public Rect Current => _clips.Count > 0 ? _clips.Peek() : new Rect(0f, 0f, _view.Design.X, _view.Design.Y);

    public void Begin(Letterbox view)
    {
        _view = view;
        _clips.Clear();
    }

    public void End()
    {
        if (_clips.Count > 0)
        {
            emitter.EndScissor();
            _clips.Clear();
        }
    }

    public void Push(Rect designRect)
    {
        Rect clip = _clips.Count > 0 ? _clips.Peek().Intersect(designRect) : designRect;
        _clips.Push(clip);
        Apply(clip);
    }

    public void Pop()
    {
        _clips.Pop();
        if (_clips.Count > 0)
        {
            Apply(_clips.Peek());
        }
        else
        {
            emitter.EndScissor();
        }
    }

    private void Apply(Rect design)
    {
        Vector2 min = _view.ToScreen(design.Min);
        Vector2 max = _view.ToScreen(design.Max);
        int x = (int)MathF.Floor(min.X), y = (int)MathF.Floor(min.Y);
        int w = Math.Max(0, (int)MathF.Ceiling(max.X) - x), h = Math.Max(0, (int)MathF.Ceiling(max.Y) - y);
        emitter.Scissor(x, y, w, h);
    }
}
