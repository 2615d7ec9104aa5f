/*
 * Checks the C# files under src against the folder rules in HouseMap. Breaks picks the rules that
 * cover a path, lets UsingScan look for the namespaces they forbid, and pairs each name found with
 * the rule it breaks. One test feeds it the real files; the two theories feed it short made-up
 * sources, to show that the scan finds what it must and lets near misses pass. Paths given to
 * Breaks must be relative to the repository with forward slashes, since rules compare them by
 * prefix.
 */
namespace KorvelCars.Tests.Architecture;

/// <summary>Every source file keeps to the map of the house.</summary>
public sealed class HouseMapTests
{
    /// <summary>
    /// Found once for the class; if the walk throws, the type fails to initialize and its tests
    /// fail with it.
    /// </summary>
    private static readonly string Root = FindRoot();

    [Fact]
    public void Every_source_file_uses_only_what_its_folder_may()
    {
        // Breaks are gathered before asserting, so one run lists them all.
        List<string> broken = [];
        foreach (string path in SourceFiles())
        {
            // On Windows the relative path has backslashes, and "src\Game\core\X.cs" would match
            // no rule's folder.
            string relative = Path.GetRelativePath(Root, path).Replace('\\', '/');
            foreach ((int line, string name, HouseRule rule, string forbidden) in Breaks(relative, File.ReadAllText(path)))
            {
                broken.Add($"{relative}:{line} uses {name}: {rule.Folder} never uses {forbidden} ({rule.Why})");
            }
        }
        Assert.True(broken.Count == 0, "The map of the house is broken:\n" + string.Join("\n", broken));
    }

    [Fact]
    public void Every_folder_of_the_map_holds_source_files()
    {
        foreach (HouseRule rule in HouseMap.Rules)
        {
            // A renamed folder would leave its rule covering nothing and passing in silence, so
            // exceptions are checked as well. An exception may be a single file, such as
            // src/Game/GameHost.cs, hence File.Exists.
            foreach (string folder in rule.Except.Prepend(rule.Folder))
            {
                string full = Path.Combine(Root, folder);
                Assert.True(Directory.Exists(full) || File.Exists(full), $"{folder} of the map is not in the repository");
            }
        }
        Assert.Contains(SourceFiles(), p => p.Contains("/src/Game/core/", StringComparison.Ordinal));
    }

    /// <summary>
    /// The Presentation.DialogManager row has no using line and no KorvelCars prefix; it is found
    /// because the file's own namespace starts with KorvelCars, so the scan also tries the
    /// shortened name.
    /// </summary>
    [Theory]
    [InlineData("src/Game/core/X.cs", "using KorvelCars.Presentation;\nnamespace KorvelCars.Core;", "KorvelCars.Presentation")]
    [InlineData("src/Game/core/X.cs", "using static KorvelCars.Scene.Board.PlayController;\nnamespace KorvelCars.Core;", "KorvelCars.Scene")]
    [InlineData("src/Game/core/X.cs", "using Sfx = KorvelCars.Presentation.AudioPlayer;\nnamespace KorvelCars.Core;", "KorvelCars.Presentation")]
    [InlineData("src/Game/core/X.cs", "namespace KorvelCars.Core;\nclass A { void F() => KorvelCars.Content.GameContent.Register(null!); }", "KorvelCars.Content")]
    [InlineData("src/Game/core/X.cs", "namespace KorvelCars.Core;\nclass A { void F() => Presentation.DialogManager.Instance.Close(); }", "KorvelCars.Presentation")]
    [InlineData("src/Game/scene/X.cs", "global using KorvelCars.Content.Main;", "KorvelCars.Content")]
    [InlineData("src/Engine/Core/X.cs", "using Types;\nnamespace Engine.Core;", "Types")]
    [InlineData("src/Engine/Core/X.cs", "using Raylib_cs;\nnamespace Engine.Core;", "Raylib_cs")]
    [InlineData("src/Game/scene/X.cs", "using Raylib_cs;", "Raylib_cs")]
    public void A_forbidden_name_is_found_in_every_form_it_can_take(string path, string source, string forbidden)
    {
        Assert.Contains(Breaks(path, source), b => b.Forbidden == forbidden);
    }

    /// <summary>
    /// Near misses: string contents are blanked before the search, comment lines are skipped,
    /// world.Scene has a dot before Scene and so reads as a member, and the one-word Types counts
    /// only in using lines.
    /// </summary>
    [Theory]
    [InlineData("src/Game/core/X.cs", "using KorvelCars.Core;\nusing KorvelCars.Features.Missions;\nnamespace KorvelCars.Core;")]
    [InlineData("src/Game/core/X.cs", "namespace KorvelCars.Core;\nclass A { string S = \"KorvelCars.Presentation.x\"; }")]
    [InlineData("src/Game/core/X.cs", "// using KorvelCars.Presentation;\nnamespace KorvelCars.Core;\nclass A { int B => world.Scene.Count; }")]
    [InlineData("src/Game/content/X.cs", "using KorvelCars.Content.Main;\nusing KorvelCars.Scene;\nnamespace KorvelCars.Content;")]
    [InlineData("src/Engine.Desktop/X.cs", "using Raylib_cs;\nnamespace Engine.Desktop;")]
    [InlineData("src/Engine/Core/X.cs", "namespace Engine.Core;\nclass A { string N = \"KorvelCars\"; System.Type[] Types = []; int C => Types.Length; }")]
    public void An_allowed_name_passes(string path, string source)
    {
        Assert.Empty(Breaks(path, source));
    }

    private static IEnumerable<(int Line, string Name, HouseRule Rule, string Forbidden)> Breaks(string path, string source)
    {
        HouseRule[] rules = Array.FindAll(HouseMap.Rules, r => r.Covers(path));
        // Raylib_cs is forbidden by both src/Engine/ and src/; without Distinct a qualified use
        // would be scanned, and so reported, twice over.
        string[] watched = [.. rules.SelectMany(r => r.NeverUses).Distinct()];
        foreach ((int line, string name) in UsingScan.Names(source, watched))
        {
            foreach (HouseRule rule in rules)
            {
                // Using lines come back whatever they name, so each still has to be tested:
                // KorvelCars.Presentation.AudioPlayer gives KorvelCars.Presentation,
                // KorvelCars.Core gives null. A name can break several rules and is reported for
                // each.
                if (rule.Forbids(name) is { } forbidden)
                {
                    yield return (line, name, rule, forbidden);
                }
            }
        }
    }

    /// <summary>
    /// Build output in obj and bin is left out, as it can hold generated C# files.
    /// </summary>
    private static IEnumerable<string> SourceFiles() =>
        Directory.EnumerateFiles(Path.Combine(Root, "src"), "*.cs", SearchOption.AllDirectories)
            .Where(p => !p.Contains("/obj/", StringComparison.Ordinal) && !p.Contains("/bin/", StringComparison.Ordinal));

    /// <summary>
    /// Climbs from the test binaries' folder to the first one holding the solution file; past the
    /// drive's root Parent is null and the loop ends in the throw.
    /// </summary>
    private static string FindRoot()
    {
        for (DirectoryInfo? dir = new(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "KorvelCars.slnx")))
            {
                return dir.FullName;
            }
        }
        throw new DirectoryNotFoundException("The repository (KorvelCars.slnx) is not above " + AppContext.BaseDirectory);
    }
}
