using Korvel;
using KorvelCars.Core;
using Types;

namespace KorvelCars.Presentation;

/// <summary>Plays the rules' sounds, dialogs and toasts through the game's audio, dialog and message managers.</summary>
public sealed class ScreenFeedback : IPlayerFeedback
{
    public void PlaySound(AudioId sound) => AudioManager.Instance.PlaySFX(sound);

    public void PopDialog(DialogID dialog, object?[]? args) => DialogManager.Instance.PopDialog(dialog, args);

    public void PopMessage(string text) => MessageManager.Instance.PopMessage(text);
}
