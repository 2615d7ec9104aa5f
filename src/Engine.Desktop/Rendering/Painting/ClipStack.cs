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

    /// <summary>The top-left corner of <see cref="Current"/> on the target, worked out when the clip changes rather than at every quad.</summary>
    public Vector2 TargetMin { get; private set; }

    /// <summary>The bottom-right corner of <see cref="Current"/> on the target.</summary>
    public Vector2 TargetMax { get; private set; }

    public void Begin(Letterbox view)
    {
        _view = view;
        _clips.Clear();
        OnTarget(Current);
    }

    public void End()
    {
        if (_clips.Count > 0)
        {
            emitter.EndScissor();
            _clips.Clear();
            OnTarget(Current);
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
            OnTarget(Current);
            emitter.EndScissor();
        }
    }

    private void OnTarget(Rect design)
    {
        TargetMin = _view.ToScreen(design.Min);
        TargetMax = _view.ToScreen(design.Max);
    }

    private void Apply(Rect design)
    {
        OnTarget(design);
        Vector2 min = TargetMin, max = TargetMax;
        int x = (int)MathF.Floor(min.X), y = (int)MathF.Floor(min.Y);
        int w = Math.Max(0, (int)MathF.Ceiling(max.X) - x), h = Math.Max(0, (int)MathF.Ceiling(max.Y) - y);
        emitter.Scissor(x, y, w, h);
    }
}
