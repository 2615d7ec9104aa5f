/*
 * Turns script text into a list of commands, stopping with an exception at the first line it
 * cannot read. Parse splits and filters the lines, and ParseLine picks the command by its first
 * word. Fixed-argument commands pass through Expect before Point, Duration or Number reads their
 * arguments, so those helpers can index without checking. Each command and error carries its line
 * number in the text.
 */
using System.Globalization;
using System.Numerics;

namespace Engine.Desktop.Scripting;

/// <summary>
/// Reads an input script: one command a line (wait S, click X Y, drag X1 Y1 X2 Y2 S, key NAME, type TEXT,
/// screenshot PATH, quit, measure); blank lines and lines starting with # are skipped.
/// </summary>
public static class InputScript
{
    /// <summary>The commands of <paramref name="text"/>; throws <see cref="ScriptParseException"/> at the first bad line.</summary>
    public static IReadOnlyList<ScriptCommand> Parse(string text)
    {
        var commands = new List<ScriptCommand>();
        string[] lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            // Trimming also removes the carriage return that Windows line ends leave after the
            // split.
            string line = lines[i].Trim();
            // A # counts only at the start of a line; after a command it is read as more arguments
            // or text.
            if (line.Length == 0 || line[0] == '#')
            {
                continue;
            }
            // Numbers start at 1 and count skipped lines too, so they match what an editor shows.
            commands.Add(ParseLine(line, i + 1));
        }
        return commands;
    }

    private static ScriptCommand ParseLine(string line, int number)
    {
        int space = line.IndexOfAny([' ', '\t']);
        string verb = space < 0 ? line : line[..space];
        // For "type a  b" the verb is "type" and rest is "a  b" with both spaces kept, while args
        // holds "a" and "b".
        string rest = space < 0 ? "" : line[(space + 1)..].Trim();
        string[] args = rest.Length == 0 ? [] : rest.Split([' ', '\t'], StringSplitOptions.RemoveEmptyEntries);
        // Verbs match in any letter case; the error below quotes the verb as written.
        switch (verb.ToLowerInvariant())
        {
            case "wait":
                Expect(args, 1, "wait SECONDS", number);
                return new ScriptCommand(ScriptCommandKind.Wait, number, Seconds: Duration(args[0], number));
            case "click":
                Expect(args, 2, "click X Y", number);
                return new ScriptCommand(ScriptCommandKind.Click, number, From: Point(args, 0, number));
            case "drag":
                Expect(args, 5, "drag X1 Y1 X2 Y2 SECONDS", number);
                // Arguments 0 and 1 are the start, 2 and 3 the end, and 4 the duration.
                return new ScriptCommand(ScriptCommandKind.Drag, number, Point(args, 0, number), Point(args, 2, number), Duration(args[4], number));
            case "key":
                Expect(args, 1, "key NAME", number);
                // Key names are upper-cased, so "key enter" and "key ENTER" give the same command.
                return new ScriptCommand(ScriptCommandKind.Key, number, Text: args[0].ToUpperInvariant());
            case "type":
                // Typed text keeps its inner spaces, so it is the rest of the line rather than one argument.
                if (rest.Length == 0)
                {
                    throw new ScriptParseException(number, "type needs the text to type (type TEXT)");
                }
                return new ScriptCommand(ScriptCommandKind.Type, number, Text: rest);
            case "screenshot":
                if (rest.Length == 0)
                {
                    throw new ScriptParseException(number, "screenshot needs a file path (screenshot PATH)");
                }
                // The path is the rest of the line, so it may contain spaces.
                return new ScriptCommand(ScriptCommandKind.Screenshot, number, Text: rest);
            case "quit":
                Expect(args, 0, "quit", number);
                return new ScriptCommand(ScriptCommandKind.Quit, number);
            case "measure":
                Expect(args, 0, "measure", number);
                return new ScriptCommand(ScriptCommandKind.Measure, number);
            default:
                throw new ScriptParseException(number, $"unknown command \"{verb}\" (known: wait, click, drag, key, type, screenshot, quit, measure)");
        }
    }

    private static void Expect(string[] args, int count, string usage, int line)
    {
        // The count must match exactly; extra arguments are an error, not ignored.
        if (args.Length != count)
        {
            throw new ScriptParseException(line, $"expected {count} argument{(count == 1 ? "" : "s")}, found {args.Length} ({usage})");
        }
    }

    private static Vector2 Point(string[] args, int at, int line) => new(Number(args[at], line), Number(args[at + 1], line));

    private static float Duration(string arg, int line)
    {
        float seconds = Number(arg, line);
        // Zero passes: a wait or drag may take no time.
        if (seconds < 0f)
        {
            throw new ScriptParseException(line, $"a duration cannot be negative ({arg})");
        }
        return seconds;
    }

    private static float Number(string arg, int line)
    {
        // The invariant culture makes "1.5" read alike on every machine, and "1,5" is rejected.
        // The finite check turns away "NaN", "Infinity" and values too large for a float, such as
        // "1e39".
        if (!float.TryParse(arg, NumberStyles.Float, CultureInfo.InvariantCulture, out float value) || !float.IsFinite(value))
        {
            throw new ScriptParseException(line, $"\"{arg}\" is not a number");
        }
        return value;
    }
}
