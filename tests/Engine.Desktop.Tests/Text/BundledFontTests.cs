/*
 * Checks that the font shipped with the game can draw what the game writes. The font's code points
 * are read once into a shared set, which every test only queries. One test walks the JSON and C#
 * files that TextFiles yields and collects each character without a glyph; the others probe fixed
 * samples and code points known to be in or out.
 */
using System.Text;
using Engine.Desktop.Text;

namespace Engine.Desktop.Tests.Text;

public class BundledFontTests
{
    private static readonly SortedSet<int> Glyphs = TrueTypeCmap.ReadCodepoints(RepositoryFiles.PathOf("assets/Fonts/KorvelCars-Text.ttf"));

    [Fact]
    public void Every_character_of_the_game_texts_has_a_glyph_in_the_bundled_font()
    {
        var missing = new SortedDictionary<int, string>();
        foreach (string file in TextFiles())
        {
            // Runes join surrogate pairs, so U+1F600 is looked up as one code point and not as two
            // halves.
            foreach (Rune rune in File.ReadAllText(file).EnumerateRunes())
            {
                // Control characters such as line breaks are not drawn, and U+FEFF is a byte order
                // mark, so neither needs a glyph.
                if (!Rune.IsControl(rune) && rune.Value != 0xFEFF && !Glyphs.Contains(rune.Value))
                {
                    // TryAdd keeps the first file a character was found in, so the message lists
                    // each one once, in code point order.
                    missing.TryAdd(rune.Value, Path.GetRelativePath(RepositoryFiles.Root, file));
                }
            }
        }
        Assert.True(
            missing.Count == 0,
            "The font lacks " + string.Join(", ", missing.Select(m => $"'{char.ConvertFromUtf32(m.Key)}' U+{m.Key:X4} ({m.Value})"))
                + ". Rebuild it with assets/Fonts/subset.sh.");
    }

    [Theory]
    [InlineData("Latin", "AZaz09 !?%+-./:éüßñ©")]
    [InlineData("CJK punctuation", "，。：！？、《》「」（）")]
    [InlineData("game words", "视频奖领秒")]
    public void The_font_covers_the_scripts_the_game_writes_in(string what, string sample)
    {
        foreach (Rune rune in sample.EnumerateRunes())
        {
            Assert.True(Glyphs.Contains(rune.Value), $"{what}: '{rune}' U+{rune.Value:X4} is missing");
        }
    }

    [Theory]
    [InlineData(0x0041, true)]
    [InlineData(0x00E9, true)]
    [InlineData(0xD55C, false)] // Hangul: never kept by the subset
    [InlineData(0x1F600, false)]
    public void The_character_map_reader_tells_kept_characters_from_absent_ones(int codepoint, bool present) =>
        Assert.Equal(present, Glyphs.Contains(codepoint));

    private static IEnumerable<string> TextFiles()
    {
        foreach (string root in new[] { "assets/Data", "src/Game", "src/App" })
        {
            string dir = RepositoryFiles.PathOf(root);
            if (!Directory.Exists(dir))
            {
                continue;
            }
            foreach (string file in Directory.EnumerateFiles(dir, "*.*", SearchOption.AllDirectories))
            {
                string sep = Path.DirectorySeparatorChar.ToString();
                // Separators on both sides match whole folder names: "obj/x.cs" below a root is
                // skipped, "objects/x.cs" is kept.
                bool built = file.Contains(sep + "bin" + sep) || file.Contains(sep + "obj" + sep);
                if (!built && (file.EndsWith(".json") || file.EndsWith(".cs")))
                {
                    yield return file;
                }
            }
        }
    }
}
