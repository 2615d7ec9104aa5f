using System.Globalization;
using System.Text;
using Engine.Core;

namespace Engine.Desktop.Tests.Window;

/// <summary>
/// Checks of what changed between the screenshots of one run, region by region. Every check is measured
/// and the failures are reported together with their figures, so one run shows the whole picture.
/// </summary>
public sealed class ScreenChanges(IReadOnlyList<Screenshot> shots, IReadOnlyList<Rect> slots, string emptyBoard)
{
    /// <summary>Below this share a region counts as unchanged: a floating label or a spark may cross it.</summary>
    public const double Still = 0.05;

    /// <summary>Above this share a slot shows a car that was not there.</summary>
    public const double CarShows = 0.2;

    private readonly StringBuilder _failures = new();

    public void Changed(string shot, string before, Rect region, double atLeast, string failure)
    {
        double share = Get(shot).ChangedShare(Get(before), region);
        if (share < atLeast)
        {
            Fail(failure, shot, before, region, share, $"at least {atLeast}");
        }
    }

    public void Unchanged(string shot, string before, Rect region, double atMost, string failure)
    {
        double share = Get(shot).ChangedShare(Get(before), region);
        if (share > atMost)
        {
            Fail(failure, shot, before, region, share, $"at most {atMost}");
        }
    }

    /// <summary>The slot of <paramref name="place"/> looks unlike the same slot, empty, on the reference screen.</summary>
    public void ShowsCar(string shot, int place) =>
        Changed(shot, emptyBoard, slots[place], CarShows, $"place {place} shows no car");

    /// <summary>The slot of <paramref name="place"/> looks like the same slot, empty, on the reference screen.</summary>
    public void ShowsEmpty(string shot, int place) =>
        Unchanged(shot, emptyBoard, slots[place], Still, $"place {place} is not empty");

    public void AssertAll() => Assert.True(_failures.Length == 0, "The screenshots do not show what the script did:\n" + _failures);

    private Screenshot Get(string name)
    {
        foreach (Screenshot shot in shots)
        {
            if (shot.Name == name)
            {
                return shot;
            }
        }
        throw new ArgumentException($"No screenshot {name}.", nameof(name));
    }

    private void Fail(string failure, string shot, string before, Rect region, double share, string wanted) =>
        _failures.Append(CultureInfo.InvariantCulture, $"- {failure}: {shot} against {before} in {region} changed {share:0.000}, wanted {wanted}\n");
}
