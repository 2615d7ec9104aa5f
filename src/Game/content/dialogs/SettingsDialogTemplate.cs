/*
 * Builds the settings dialog and registers it at its own path. SwitchRow makes the sound and music
 * rows on top of ButtonRow, which the rating row uses directly; the language panel is laid out by
 * hand in Build. The buttons, the switch labels and the two highlight colours are stored on
 * SettingsDialog, which works through those references.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using KorvelCars.Features.Settings;
using KorvelCars.Presentation;
using Types;
using static KorvelCars.Content.Dialogs.OfferParts;

namespace KorvelCars.Content.Dialogs;

/// <summary>The settings: a row each for sound and music with its switch, the two languages side by side, and the rating row.</summary>
public static class SettingsDialogTemplate
{
    public const string Title = "Settings";
    /// <summary>
    /// The row names serve twice: as the scene object's name and as the text passed to Ui.Localize,
    /// so changing one alters both the lookup path and the visible caption.
    /// </summary>
    public const string SoundName = "Sound";
    public const string MusicName = "Music";
    public const string LanguageName = "Language";
    public const string EnglishName = "English";
    public const string ChineseName = "Chinese";
    public const string EnglishCaption = "English";
    public const string ChineseCaption = "中文";
    public const string StateName = "State";
    public const string RateName = "Rate KorvelCars";
    public const string RateCaption = "Rate";
    public static readonly Vector2 WindowSize = new(600, 720);
    private static readonly Vector2 RowSize = new(520, 96);
    private static readonly Vector2 SwitchSize = new(180, 72);

    public static void Register(World world) =>
        world.Resources.RegisterTemplate(DialogPath.GetPath(DialogID.Settings), Build);

    public static SceneObject Build()
    {
        SettingsDialog dialog = DialogFrame.Build<SettingsDialog>(DialogID.Settings, Title, WindowSize);
        SceneObject body = Body(dialog);

        (dialog.soundButton, dialog.soundState) = SwitchRow(SoundName, body, 60);
        (dialog.musicButton, dialog.musicState) = SwitchRow(MusicName, body, 176);

        // The panel is 180 high around 352, so it covers 262 to 442; the music row above ends at
        // 224 and the rating row below starts at 454.
        SceneObject language = Pill(LanguageName, body, new Vector2(RowSize.X, 180), 0, 352, Theme.PanelShade);
        Ui.Localize(Line(DialogFrame.TitleName, language, new Vector2(RowSize.X - 40, 48), 0, 40, Theme.BodySize, Theme.Ink), LanguageName);
        dialog.englishButton = Action(EnglishName, language, new Vector2(220, 80), -125, 118, EnglishCaption, Theme.Primary);
        dialog.chineseButton = Action(ChineseName, language, new Vector2(220, 80), 125, 118, ChineseCaption, Theme.Primary);
        dialog.rateButton = ButtonRow(RateName, body, 502, RateCaption, Theme.Primary);
        // The dialog gets both colours from here, so the theme choice stays in the template; the
        // chosen one matches the colour the language buttons are built with.
        dialog.chosenColor = Theme.Primary;
        dialog.otherColor = Theme.PanelEdge;
        return dialog.SceneObject;
    }

    // A row with its name on the left and an on/off switch on the right whose caption the dialog writes.
    private static (Button, Label) SwitchRow(string name, SceneObject body, float y)
    {
        Button button = ButtonRow(name, body, y, "", Theme.Accent);
        // CaptionOf finds the label by its name "Caption", so it has to run before the rename
        // below; afterwards the same lookup would find nothing.
        Label state = CaptionOf(button);
        state.SceneObject.Name = StateName;
        return (button, state);
    }

    // A row with its name on the left and a button on the right.
    private static Button ButtonRow(string name, SceneObject body, float y, string caption, Engine.Rendering.Color32 color)
    {
        SceneObject row = Pill(name, body, RowSize, 0, y, Theme.PanelShade);
        Ui.Localize(Line(DialogFrame.TitleName, row, new Vector2(280, 60), -100, RowSize.Y / 2, Theme.BodySize, Theme.Ink, Alignment.MiddleLeft), name);
        // The centre falls at 260 - 90 - 16 = 154, which leaves the switch 16 inside the row's
        // right edge. Its left edge, 64, clears the name, which ends at 40.
        return Action(name + " Switch", row, SwitchSize, RowSize.X / 2 - SwitchSize.X / 2 - 16, RowSize.Y / 2, caption, color);
    }
}
