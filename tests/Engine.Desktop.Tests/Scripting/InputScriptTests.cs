/*
 * Checks the parser that turns script text into a list of commands. One test compares a whole
 * script with the commands it should give, another feeds single mistakes and checks the line and
 * reason in the exception, and the last covers line endings and the machine's number format. Line
 * numbers count from 1 and refer to the text as written, so blank lines and comments count too.
 */
using System.Numerics;
using Engine.Desktop.Scripting;

namespace Engine.Desktop.Tests.Scripting;

public class InputScriptTests
{
    [Fact]
    public void Every_command_reads_with_its_arguments_and_line()
    {
        const string script = """
            # gallery walk
            wait 1.5

            click 375 600
            drag 100 200 100 900 0.4
            key esc
            type hello world
            screenshot out/after drag.png
            measure
            quit
            """;

        IReadOnlyList<ScriptCommand> commands = InputScript.Parse(script);

        // Key names come back in upper case, while typed text and file paths keep their case and
        // inner spaces.
        Assert.Equal(
            [
                new ScriptCommand(ScriptCommandKind.Wait, 2, Seconds: 1.5f),
                new ScriptCommand(ScriptCommandKind.Click, 4, From: new Vector2(375, 600)),
                new ScriptCommand(ScriptCommandKind.Drag, 5, new Vector2(100, 200), new Vector2(100, 900), 0.4f),
                new ScriptCommand(ScriptCommandKind.Key, 6, Text: "ESC"),
                new ScriptCommand(ScriptCommandKind.Type, 7, Text: "hello world"),
                new ScriptCommand(ScriptCommandKind.Screenshot, 8, Text: "out/after drag.png"),
                new ScriptCommand(ScriptCommandKind.Measure, 9),
                new ScriptCommand(ScriptCommandKind.Quit, 10),
            ],
            commands);
    }

    [Theory]
    [InlineData("jump 1 2", 1, "unknown command \"jump\"")]
    [InlineData("wait\nwait soon", 1, "expected 1 argument, found 0")]
    [InlineData("wait 1\nwait soon", 2, "\"soon\" is not a number")]
    [InlineData("click 10", 1, "expected 2 arguments, found 1")]
    [InlineData("drag 1 2 3 4", 1, "expected 5 arguments, found 4")]
    [InlineData("drag 1 2 3 4 -1", 1, "a duration cannot be negative")]
    [InlineData("click NaN 4", 1, "\"NaN\" is not a number")]
    [InlineData("\n\ntype", 3, "type needs the text")]
    [InlineData("screenshot", 1, "screenshot needs a file path")]
    [InlineData("quit now", 1, "expected 0 arguments, found 1")]
    [InlineData("measure 5", 1, "expected 0 arguments, found 1")]
    public void A_line_that_does_not_parse_names_its_number_and_reason(string script, int line, string reason)
    {
        var e = Assert.Throws<ScriptParseException>(() => InputScript.Parse(script));
        Assert.Equal(line, e.Line);
        Assert.Contains(reason, e.Reason);
        Assert.StartsWith($"line {line}: ", e.Message);
    }

    [Fact]
    public void Windows_line_endings_and_a_comma_decimal_locale_change_nothing()
    {
        var culture = System.Globalization.CultureInfo.CurrentCulture;
        // German uses the comma for decimals and the dot for grouping, so a parser following the
        // current culture could read 0.25 as 25.
        System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
        try
        {
            IReadOnlyList<ScriptCommand> commands = InputScript.Parse("wait 0.25\r\nclick 1.5 2\r\n");
            Assert.Equal(0.25f, commands[0].Seconds);
            Assert.Equal(new Vector2(1.5f, 2f), commands[1].From);
        }
        finally
        {
            // Restored even when an assertion fails, so that later code on this thread does not
            // inherit the German format.
            System.Globalization.CultureInfo.CurrentCulture = culture;
        }
    }
}
