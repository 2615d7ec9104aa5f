using System.Text;
using Engine.Desktop.Scripting;

namespace KorvelCars.App;

/// <summary>
/// Reads the input script of --script. At most <see cref="MaxBytes"/> are read, so a device that never
/// ends (/dev/zero) or a file given by mistake is refused instead of filling the memory.
/// </summary>
public static class ScriptFile
{
    /// <summary>1 MB: far more than any script a person or a test writes.</summary>
    public const int MaxBytes = 1024 * 1024;

    /// <summary>The commands of the script at <paramref name="path"/>, or none with the reason.</summary>
    public static IReadOnlyList<ScriptCommand>? Load(string path, out string? error)
    {
        string? text = Read(path, out error);
        if (text is null)
        {
            return null;
        }
        try
        {
            IReadOnlyList<ScriptCommand> commands = InputScript.Parse(text);
            if (commands.Count == 0)
            {
                error = $"The script {path} is empty: it has no command to play.";
                return null;
            }
            error = ScreenshotProblem(path, commands);
            return error is null ? commands : null;
        }
        catch (ScriptParseException e)
        {
            error = $"The script {path} does not parse: {e.Message}";
            return null;
        }
    }

    // A screenshot line that could never be written is found now, not after the run has played.
    private static string? ScreenshotProblem(string path, IReadOnlyList<ScriptCommand> commands)
    {
        foreach (ScriptCommand command in commands)
        {
            if (command.Kind != ScriptCommandKind.Screenshot)
            {
                continue;
            }
            string? problem = command.Text!.Contains('\0')
                ? "the screenshot path contains a NUL character"
                : ScreenshotTarget.Check(command.Text);
            if (problem is not null)
            {
                return $"The script {path}, line {command.Line}: {problem}";
            }
        }
        return null;
    }

    private static string? Read(string path, out string? error)
    {
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 1, FileOptions.SequentialScan);
            // One byte past the limit tells an oversized file from one of exactly the limit.
            byte[] buffer = new byte[MaxBytes + 1];
            int length = file.ReadAtLeast(buffer, buffer.Length, throwOnEndOfStream: false);
            if (length > MaxBytes)
            {
                error = $"The script {path} is larger than {MaxBytes / 1024} KB; a script is a short list of commands.";
                return null;
            }
            error = null;
            return new UTF8Encoding(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true).GetString(buffer, 0, length);
        }
        catch (DecoderFallbackException)
        {
            error = $"The script {path} is not UTF-8 text.";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            error = $"The script {path} cannot be read: {e.Message}";
        }
        return null;
    }
}
