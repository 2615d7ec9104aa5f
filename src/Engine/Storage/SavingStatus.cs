using Engine.Core;

namespace Engine.Storage;

/// <summary>Whether a save store's changes reach its file, and if not why, told to the log once per run of failures.</summary>
internal sealed class SavingStatus(string location)
{
    private const string NotSaving = "Progress is not being saved: ";

    public string Location { get; } = location;

    /// <summary>What keeps the changes from the file, for the player; null while they are written.</summary>
    public string? Problem { get; private set; }

    /// <summary>A failure the store waits out: logged once, so a full disk does not add a line at every change.</summary>
    public void Report(Exception e)
    {
        if (Problem is not null)
        {
            return;
        }
        Problem = $"The save store {Location} {StoreProblem.Of(e)} ({StoreProblem.Detail(e)}). "
            + "The game keeps your progress and saves it as soon as it can.";
        Log.Warning(NotSaving + Problem);
    }

    /// <summary>A failure the store never tries again after.</summary>
    public void GiveUp(string why)
    {
        Problem = $"The save store {Location} {why}.";
        Log.Error(NotSaving + Problem);
    }

    /// <summary>Every change kept in memory has reached the file.</summary>
    public void Written()
    {
        if (Problem is not null)
        {
            Problem = null;
            Log.Info($"The save store {Location} is written again; the changes kept in memory are saved.");
        }
    }
}
