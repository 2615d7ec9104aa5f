using System.Text.RegularExpressions;

namespace KorvelCars.Tests.Architecture;

/// <summary>
/// The namespaces a C# source file uses: its <c>using</c> lines (plain, static, alias and global), and
/// names written out in full in its code (those that cannot be mistaken for members), so a rule cannot be
/// stepped around by qualifying a name.
/// </summary>
internal static partial class UsingScan
{
    /// <summary>Each namespace or type name the file names, with its line number (from 1).</summary>
    public static IEnumerable<(int Line, string Name)> Names(string source, IEnumerable<string> watched)
    {
        string[] lines = source.Split('\n');
        string? fileNamespace = null;
        bool inHeader = true;
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i].Trim();
            if (line.StartsWith("//", StringComparison.Ordinal) || line.Length == 0)
            {
                continue;
            }
            if (inHeader && UsingLine().Match(line) is { Success: true } using_)
            {
                yield return (i + 1, using_.Groups["name"].Value);
                continue;
            }
            if (NamespaceLine().Match(line) is { Success: true } ns)
            {
                fileNamespace = ns.Groups["name"].Value;
            }
            inHeader = false;
            string code = StringLiteral().Replace(line, "\"\"");
            foreach (string name in watched)
            {
                if (Distinct(name) && Qualified(code, name))
                {
                    yield return (i + 1, name);
                }
                // Inside namespace KorvelCars.X a name KorvelCars.Y.Z can be written Y.Z.
                if (fileNamespace is not null && name.StartsWith("KorvelCars.", StringComparison.Ordinal) &&
                    fileNamespace.StartsWith("KorvelCars", StringComparison.Ordinal) &&
                    Qualified(code, name["KorvelCars.".Length..]))
                {
                    yield return (i + 1, name);
                }
            }
        }
    }

    // A one-word namespace such as Types reads like a member name in code ("x.Types.Length"), so only its
    // using lines count; names like KorvelCars.Scene or Raylib_cs cannot be mistaken.
    private static bool Distinct(string name) => name.Contains('.') || name.Contains('_') || name.StartsWith("KorvelCars", StringComparison.Ordinal);

    private static bool Qualified(string code, string name)
    {
        int at = 0;
        while ((at = code.IndexOf(name + ".", at, StringComparison.Ordinal)) >= 0)
        {
            if (at == 0 || !(char.IsLetterOrDigit(code[at - 1]) || code[at - 1] is '_' or '.'))
            {
                return true;
            }
            at += name.Length;
        }
        return false;
    }

    [GeneratedRegex(@"^(global\s+)?using\s+(static\s+)?(\w+\s*=\s*)?(global::)?(?<name>[\w.]+)\s*(<[^;]*>)?\s*;")]
    private static partial Regex UsingLine();

    [GeneratedRegex(@"^namespace\s+(?<name>[\w.]+)")]
    private static partial Regex NamespaceLine();

    [GeneratedRegex("\"(?:[^\"\\\\]|\\\\.)*\"")]
    private static partial Regex StringLiteral();
}
