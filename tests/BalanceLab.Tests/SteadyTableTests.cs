/*
 * Checks the steady table at two levels: through LabCommand.Run on a note file in a temporary
 * folder, and through SteadyTable.Markdown on small hand-made level lists. The command tests
 * compare the note's text before and after, since a successful run may change only what lies
 * between the markers and a refused one nothing. The hand-made lists reach closing sentences that
 * the shipped tables do not produce.
 */
namespace KorvelCars.BalanceLab.Tests;

/// <summary>The steady player's table: played on the real game, written between its markers, and honest about the pace it shows.</summary>
public sealed class SteadyTableTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "korvel-lab-steady-test-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The folder is made up front because the tests write a note before calling the command, and
    /// Dispose deletes it without checking that it exists.
    /// </summary>
    public SteadyTableTests() => Directory.CreateDirectory(_folder);

    [Fact]
    public void The_table_of_the_shipped_tables_replaces_only_the_lines_between_the_markers_of_a_note()
    {
        string note = Path.Combine(_folder, "economy.md");
        string before = "# Economy\n\nWhy the curve looks like this.\n\n", after = "\n\n## The wheel\n\nMore prose.\n";
        File.WriteAllText(note, before + SteadyTable.Begin + "\n| an old table |\n" + SteadyTable.End + after);

        int status = LabCommand.Run(["--steady-table", note], new StringWriter(), new StringWriter());

        Assert.Equal(0, status);
        string text = File.ReadAllText(note);
        Assert.StartsWith(before + SteadyTable.Begin + "\n| Level | Name |", text);
        Assert.EndsWith(SteadyTable.End + after, text);
        Assert.DoesNotContain("an old table", text);
        // Data rows are told from the heading by the digit at index 2: "| 2 | Tin" counts, "|
        // Level" does not. rows[1] is level 2, so the list starts at level 1.
        string[] rows = [.. text.Split('\n').Where(l => l.StartsWith("| ", StringComparison.Ordinal) && char.IsDigit(l[2]))];
        Assert.Equal(25, rows.Length);
        Assert.StartsWith("| 2 | Tin Beetle | 1.5K | 36 | 200 | 6 | start |", rows[1]);
        Assert.Matches(@"^\| 25 \| Korvel One \| .* \| \d+ h \d\d min \| \d+ h \d\d min \| 30\.0B \|$", rows[24]);
        Assert.Contains("Every level takes longer than the one before.", text);
    }

    [Fact]
    public void A_level_no_slower_than_the_one_before_and_a_last_level_out_of_reach_are_said()
    {
        // The gaps between these times are 10, 20, 10 and 60. Only the step to level 5 is no
        // longer than the step before it (10 against 20), so 5 alone is named.
        SteadyLevel[] quicker = [Level(2, 0), Level(3, 10), Level(4, 30), Level(5, 40), Level(6, 100)];
        // A null time means the level was not reached. Its row shows a dash and two empty cells,
        // and the closing sentence names level 3 as the furthest.
        SteadyLevel[] unreached = [Level(2, 0), Level(3, 10), Level(4, null)];

        Assert.EndsWith("Levels that take no longer than the one before: 5.\n", SteadyTable.Markdown(quicker));
        Assert.Contains("| 4 | Car 4 | 1000 | 10 | 0 | 1 | — |  |  |", SteadyTable.Markdown(unreached));
        Assert.EndsWith($"Within {SteadyClimb.MostPlayedDays} days of steady play the player gets to level 3 of 4.\n", SteadyTable.Markdown(unreached));
    }

    [Theory]
    [InlineData("no markers", "has no place for the table")]
    [InlineData("end before begin", "has no place for the table")]
    [InlineData("two tables", "has no place for the table")]
    [InlineData("with days", "--steady-table goes alone")]
    public void A_note_without_one_place_for_the_table_is_refused_before_any_work(string fault, string expected)
    {
        string note = Path.Combine(_folder, "note.md");
        // The "with days" case takes the default arm and gets a well-formed note, so its refusal
        // can come only from the extra option.
        string text = fault switch
        {
            "no markers" => "# A note\n",
            "end before begin" => SteadyTable.End + "\n" + SteadyTable.Begin + "\n",
            "two tables" => SteadyTable.Begin + "\n" + SteadyTable.End + "\n" + SteadyTable.Begin + "\n" + SteadyTable.End + "\n",
            _ => SteadyTable.Begin + "\n" + SteadyTable.End + "\n",
        };
        File.WriteAllText(note, text);
        string[] args = fault == "with days" ? ["--steady-table", note, "--days", "3"] : ["--steady-table", note];
        var error = new StringWriter();

        int status = LabCommand.Run(args, new StringWriter(), error);

        Assert.Equal(LabCommand.BadInput, status);
        Assert.Contains(expected, error.ToString());
        Assert.Equal(text, File.ReadAllText(note));
    }

    /// <summary>
    /// Only the level and the time it is reached vary; the fixed numbers reappear in the row
    /// expected for "Car 4".
    /// </summary>
    private static SteadyLevel Level(int level, double? at) => new(level, $"Car {level}", 1000, 10, 0, 1, at, 100);

    public void Dispose() => Directory.Delete(_folder, recursive: true);
}
