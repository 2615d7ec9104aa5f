using Engine.Core;
using Engine.Storage;

namespace KorvelCars.Presentation;

/// <summary>
/// Tells the player what the save store could not keep quiet: a damaged save kept aside when the game
/// started (until the player has read it), and, for as long as it lasts, that progress is not being saved
/// (a full disk, a folder that cannot be written). While changes wait, it has the store try to write them
/// every few seconds, and says so once they are saved. Lives for the whole run, over every scene.
/// </summary>
public sealed class SaveNotices : Component
{
    public const string NotSavingTitle = "Progress is not being saved";
    public const string SavedAgainTitle = "Progress is saved again";
    public const string DamagedTitle = "Your save was damaged";
    public const string SavedAgainText = "Everything you did while it could not be saved has been written.";

    /// <summary>Seconds between two tries to write what waits.</summary>
    public const float RetrySeconds = 5f;

    /// <summary>Seconds the all-clear stays on screen.</summary>
    public const float SavedAgainSeconds = 4f;

    // Set on the template, never by code.
    public NoticeStrip? strip;

    private string? _shownProblem;
    private bool _openingNoticeDone;
    private float _retryIn = RetrySeconds;
    private float _savedAgainLeft;

    protected override void Update()
    {
        if (strip is null)
        {
            return;
        }
        IKeyValueStore store = World.Store;
        string? problem = store.SavingProblem;
        float dt = World.Clock.UnscaledDeltaTime;
        if (problem is not null)
        {
            _retryIn -= dt;
            if (_retryIn <= 0)
            {
                _retryIn = RetrySeconds;
                store.Flush();
                problem = store.SavingProblem;
            }
        }
        // The texts are compared by reference: a new problem is a new text, and nothing is built per frame.
        if (!ReferenceEquals(problem, _shownProblem))
        {
            Change(_shownProblem, problem);
            _shownProblem = problem;
        }
        if (_savedAgainLeft > 0)
        {
            _savedAgainLeft -= dt;
            if (_savedAgainLeft <= 0)
            {
                strip.Hide();
                ShowOpeningNotice(store);
            }
        }
        if (!_openingNoticeDone && problem is null && _savedAgainLeft <= 0)
        {
            ShowOpeningNotice(store);
        }
    }

    private void Change(string? was, string? now)
    {
        if (now is not null)
        {
            _savedAgainLeft = 0;
            strip!.Show(NotSavingTitle, now);
            return;
        }
        if (was is not null)
        {
            // A store that gave up for good keeps its problem; one that clears has written everything.
            _savedAgainLeft = SavedAgainSeconds;
            strip!.Show(SavedAgainTitle, SavedAgainText);
        }
    }

    private void ShowOpeningNotice(IKeyValueStore store)
    {
        if (_openingNoticeDone)
        {
            return;
        }
        _openingNoticeDone = true;
        if (store.OpeningNotice is { } notice)
        {
            strip!.Show(DamagedTitle, notice, onOk: static () => { });
        }
    }
}
