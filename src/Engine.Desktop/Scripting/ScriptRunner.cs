using System.Numerics;
using Engine.Input;

namespace Engine.Desktop.Scripting;

/// <summary>
/// Plays an input script into a world's input queue, one step a frame, so a scripted run goes through the
/// same input phase as a played one. Call <see cref="Advance"/> once a frame before the world steps.
/// <c>measure</c> calls <paramref name="measure"/>: the frame figures start from there.
/// </summary>
public sealed class ScriptRunner(IReadOnlyList<ScriptCommand> commands, InputState input, Action<string> screenshot, Action quit, Action? measure = null)
{
    private int _index;
    private int _step;
    private float _clock;

    public bool Finished => _index >= commands.Count;

    /// <summary>The script line being played, or 0 once the script is done.</summary>
    public int CurrentLine => Finished ? 0 : commands[_index].Line;

    /// <summary>Plays what is due this frame; <paramref name="deltaTime"/> is the length of the frame that follows.</summary>
    public void Advance(float deltaTime)
    {
        Play();
        _clock += deltaTime;
    }

    private void Play()
    {
        while (!Finished)
        {
            ScriptCommand c = commands[_index];
            switch (c.Kind)
            {
                case ScriptCommandKind.Wait:
                    // A little slack, so a wait of whole frames is not pushed a frame later by float rounding.
                    if (_clock + 1e-4f < c.Seconds)
                    {
                        return;
                    }
                    Next();
                    continue;
                case ScriptCommandKind.Click:
                    // Down on one frame and up on the next, as a quick real click arrives.
                    if (_step == 0)
                    {
                        input.PointerMove(c.From);
                        input.PointerDown(c.From);
                        _step = 1;
                    }
                    else
                    {
                        input.PointerUp(c.From);
                        Next();
                    }
                    return;
                case ScriptCommandKind.Drag:
                    Drag(c);
                    return;
                case ScriptCommandKind.Key:
                    input.Key(c.Text!);
                    break;
                case ScriptCommandKind.Type:
                    input.Text(c.Text!);
                    break;
                case ScriptCommandKind.Screenshot:
                    screenshot(c.Text!);
                    break;
                case ScriptCommandKind.Quit:
                    quit();
                    break;
                case ScriptCommandKind.Measure:
                    measure?.Invoke();
                    break;
            }
            // Every command that acts ends the frame, so the next one sees its effect.
            Next();
            return;
        }
    }

    private void Drag(ScriptCommand c)
    {
        if (_step == 0)
        {
            input.PointerMove(c.From);
            input.PointerDown(c.From);
            _step = 1;
            _clock = 0f;
            return;
        }
        float t = c.Seconds <= 0f ? 1f : Math.Min(1f, _clock / c.Seconds);
        Vector2 at = Vector2.Lerp(c.From, c.To, t);
        input.PointerMove(at);
        if (t >= 1f)
        {
            input.PointerUp(at);
            Next();
        }
    }

    private void Next()
    {
        _index++;
        _step = 0;
        _clock = 0f;
    }
}
