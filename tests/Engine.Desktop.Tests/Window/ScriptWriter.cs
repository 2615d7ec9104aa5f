using System.Globalization;
using System.Numerics;
using System.Text;

namespace Engine.Desktop.Tests.Window;

/// <summary>Writes an input script for the app's --script option and keeps count of the seconds it plays.</summary>
public sealed class ScriptWriter
{
    private readonly StringBuilder _text = new();

    /// <summary>Seconds of waits and drags written so far (each click, key and screenshot adds a frame or two on top).</summary>
    public double Seconds { get; private set; }

    public ScriptWriter Wait(double seconds)
    {
        Seconds += seconds;
        return Line($"wait {N(seconds)}");
    }

    public ScriptWriter Click(Vector2 at) => Line($"click {N(at.X)} {N(at.Y)}");

    public ScriptWriter Drag(Vector2 from, Vector2 to, double seconds)
    {
        Seconds += seconds;
        return Line($"drag {N(from.X)} {N(from.Y)} {N(to.X)} {N(to.Y)} {N(seconds)}");
    }

    public ScriptWriter Key(string name) => Line("key " + name);

    public ScriptWriter Type(string text) => Line("type " + text);

    public ScriptWriter Screenshot(string file) => Line("screenshot " + file);

    public ScriptWriter Quit() => Line("quit");

    public override string ToString() => _text.ToString();

    private ScriptWriter Line(string line)
    {
        _text.Append(line).Append('\n');
        return this;
    }

    private static string N(double value) => value.ToString("0.###", CultureInfo.InvariantCulture);
}
