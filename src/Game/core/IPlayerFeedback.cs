using Types;

namespace KorvelCars.Core;

/// <summary>
/// The sounds, dialogs and toasts that the rules ask for. The rules say only what the player should hear
/// or see; the presentation layer plays it, so the rules never reach for the screen themselves.
/// </summary>
public interface IPlayerFeedback
{
    void PlaySound(AudioId sound);

    void PopDialog(DialogID dialog, object?[]? args);

    void PopMessage(string text);
}
