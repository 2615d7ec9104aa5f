/*
 * Plays input scripts against a headless host and checks which events arrive, and in which frame.
 * Play advances the runner and then steps the host; during the step the Recorder module notes the
 * frame's events under the current frame number. Screenshots and quits go to callbacks that fill
 * _shots and _quits instead of doing anything real. Frames count from 1, and a frame lasts
 * HeadlessHost.FrameTime.
 */
using System.Numerics;
using Engine.Desktop.Scripting;
using Engine.Input;
using Engine.Testing;

namespace Engine.Desktop.Tests.Scripting;

public sealed class ScriptRunnerTests : IDisposable
{
    /// <summary>
    /// A fixed clock and seed make the run the same each time.
    /// </summary>
    private readonly HeadlessHost _host = HeadlessHost.Create(new DateTime(2026, 1, 5, 9, 0, 0), seed: 3);
    private readonly Recorder _recorder = new();
    private readonly List<string> _shots = [];
    private int _quits;

    public ScriptRunnerTests() => _host.World.Input.AddModule(_recorder);

    public void Dispose() => _host.Dispose();

    /// <summary>Plays the script a frame at a time, the way the window does, and returns the frame each event arrived in.</summary>
    private List<(int Frame, InputEvent Event)> Play(string script, int frames)
    {
        var runner = new ScriptRunner(InputScript.Parse(script), _host.World.Input, _shots.Add, () => _quits++);
        // The frame limit keeps a script that never finishes from hanging the test; the assertion
        // after the loop then names the line it was stuck on.
        for (int frame = 1; frame <= frames && !runner.Finished; frame++)
        {
            // The number is set before the step, because the recorder stamps events with it while
            // the step runs. The runner must also advance first, or its input would arrive a frame
            // late.
            _recorder.Frame = frame;
            runner.Advance(HeadlessHost.FrameTime);
            _host.Step();
        }
        Assert.True(runner.Finished, $"the script was still at line {runner.CurrentLine} after {frames} frames");
        return _recorder.Events;
    }

    [Fact]
    public void A_click_presses_on_one_frame_and_releases_on_the_next_at_the_same_point()
    {
        var events = Play("click 300 400", 5);
        Assert.Equal(
            [
                (1, new InputEvent(InputEventKind.PointerMove, new Vector2(300, 400))),
                (1, new InputEvent(InputEventKind.PointerDown, new Vector2(300, 400))),
                (2, new InputEvent(InputEventKind.PointerUp, new Vector2(300, 400))),
            ],
            events);
    }

    [Fact]
    public void A_measure_marks_the_frame_after_its_wait_once()
    {
        var marks = new List<int>();
        int frame = 0;
        // The callback captures the variable frame, not its value, so it records the frame in
        // which the mark is made.
        var runner = new ScriptRunner(InputScript.Parse("wait 0.5\nmeasure\nwait 0.1"), _host.World.Input, _shots.Add, () => _quits++, () => marks.Add(frame));
        // The loop goes on well past the script's end, so a mark repeated by a finished runner
        // would show as a second entry. The host is not stepped, as only the callback matters
        // here.
        for (frame = 1; frame <= 60; frame++)
        {
            runner.Advance(HeadlessHost.FrameTime);
        }
        Assert.Equal([31], marks);
    }

    [Fact]
    public void A_wait_holds_the_next_command_back_for_its_seconds()
    {
        var events = Play("wait 0.5\nclick 1 1", 60);
        // Thirty frames of 1/60 s make the half second; the click lands on the frame after.
        Assert.Equal(31, events[0].Frame);
    }

    [Fact]
    public void A_drag_moves_through_the_way_in_steps_and_releases_at_its_end()
    {
        var events = Play("drag 100 100 100 700 0.5", 60);
        // Event 0 is the move that brings the pointer to the start; the press follows it.
        Assert.Equal(InputEventKind.PointerDown, events[1].Event.Kind);
        Assert.Equal(new Vector2(100, 100), events[1].Event.Position);
        var moves = events.Where(e => e.Event.Kind == InputEventKind.PointerMove).Select(e => e.Event.Position.Y).ToList();
        // Half a second at 60 frames a second is 30 frames, with at least one move expected for
        // each.
        Assert.True(moves.Count >= 30, $"only {moves.Count} moves");
        // Comparing the list with its sorted copy shows that the pointer never goes back on its
        // way down.
        Assert.Equal(moves.Order().ToList(), moves);
        (int Frame, InputEvent Event) up = events[^1];
        Assert.Equal(InputEventKind.PointerUp, up.Event.Kind);
        Assert.Equal(new Vector2(100, 700), up.Event.Position);
        Assert.InRange(up.Frame - events[1].Frame, 29, 31);
    }

    [Fact]
    public void Keys_text_screenshots_and_quit_each_take_a_frame_in_order()
    {
        var events = Play("key esc\ntype 你好 there\nscreenshot a.png\nquit", 10);
        // The key arrives in upper case, as the parser stores it, and the text comes a frame
        // later.
        Assert.Equal((1, new InputEvent(InputEventKind.Key, Vector2.Zero, Key: "ESC")), events[0]);
        Assert.Equal(2, events[1].Frame);
        Assert.Equal("你好 there", events[1].Event.Text);
        Assert.Equal(["a.png"], _shots);
        Assert.Equal(1, _quits);
    }

    private sealed class Recorder : IInputModule
    {
        public int Frame { get; set; }

        public List<(int Frame, InputEvent Event)> Events { get; } = [];

        public int Order => 0;

        public void Process(InputState input)
        {
            foreach (InputEvent e in input.FrameEvents)
            {
                // Events are copied out with their frame number while the step runs, so the tests
                // can look at them after the whole script has played.
                Events.Add((Frame, e));
            }
        }
    }
}
