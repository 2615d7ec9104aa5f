/*
 * Checks the two word lists behind the random names and the way a name is put together from them.
 * The list test takes a list's label and expected size and holds its words to one letter pattern.
 * The generation test draws 50 names in each of two worlds created with the same date and seed,
 * and expects the same sequence.
 */
using System.Text.RegularExpressions;
using Engine.Testing;
using KorvelCars.Features.Names;

namespace KorvelCars.Tests.Features.Names;

public sealed partial class RandomNameTests
{
    // A capital consonant, then strictly alternating vowel and consonant, 5 to 8 letters, never a q.
    [GeneratedRegex("^[BCDFGHJKLMNPRSTVWZ](?:[aeiou][bcdfghjklmnprstvwxyz])*[aeiou]?$")]
    private static partial Regex WordForm();

    public static TheoryData<string, int> Lists => new() { { "first", 511 }, { "last", 512 } };

    [Theory]
    [MemberData(nameof(Lists))]
    public void Every_word_of_a_list_has_the_invented_name_form(string list, int size)
    {
        // Any label other than "first" selects the last names.
        IReadOnlyList<string> words = list == "first" ? RandomName.FirstNames : RandomName.LastNames;
        Assert.Equal(size, words.Count);
        Assert.All(words, w =>
        {
            Assert.InRange(w.Length, 5, 8);
            // "Kobal" fits as K, ob, al, and "Kobali" through the optional final vowel. Odd
            // lengths thus end in a consonant and even ones in a vowel.
            Assert.Matches(WordForm(), w);
        });
        // All four lengths occur, so names are not all of one rhythm.
        Assert.Equal([5, 6, 7, 8], words.Select(w => w.Length).Distinct().Order());
    }

    [Fact]
    public void A_generated_name_is_two_words_drawn_by_the_world_random_generator()
    {
        string[] first;
        using (HeadlessHost host = HeadlessHost.Create(new DateTime(2026, 12, 23), seed: 42))
        {
            first = Enumerable.Range(0, 50).Select(_ => RandomName.Generate()).ToArray();
        }
        using HeadlessHost again = HeadlessHost.Create(new DateTime(2026, 12, 23), seed: 42);
        // The first host is disposed by now, so these names come from a fresh generator with the
        // same seed.
        string[] second = Enumerable.Range(0, 50).Select(_ => RandomName.Generate()).ToArray();

        Assert.Equal(first, second);
        // Identical sequences alone would also come from a constant name, so more than 40 of the
        // 50 must differ.
        Assert.True(first.Distinct().Count() > 40);
        Assert.All(first, name =>
        {
            string[] parts = name.Split(' ');
            Assert.Equal(2, parts.Length);
            Assert.Contains(parts[0], RandomName.FirstNames);
            Assert.Contains(parts[1], RandomName.LastNames);
            // Two words of 5 to 8 letters and a space give 5 + 1 + 5 = 11 up to 8 + 1 + 8 = 17.
            Assert.InRange(name.Length, 11, 17);
        });
    }
}
