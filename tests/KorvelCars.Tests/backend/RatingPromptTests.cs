/*
 * Walks from the main screen through the settings dialog to the rating prompt by clicking screen
 * positions, then checks which address the headless device was asked to open. Each click on the
 * way in is followed by one host step before the next object is looked up. Closing the prompt, by
 * either button, must leave the settings dialog on top.
 */
using System.Numerics;
using Engine.Platform;
using Engine.UI;
using KorvelCars.Backend;
using KorvelCars.Features.Settings;
using KorvelCars.Platform;
using KorvelCars.Presentation;
using KorvelCars.Tests.Core;
using KorvelCars.Tests.Scene;
using Types;

namespace KorvelCars.Tests.Backend;

/// <summary>The rating prompt as a player meets it: from the settings' rating row, over the dialog, to the store page in the browser.</summary>
public class RatingPromptTests
{
    private const string StorePage = "https://play.google.com/store/apps/details?id=com.korvel.cars";

    /// <summary>
    /// Clicks the middle of the button's world rectangle through the host instead of calling its
    /// handler, so layout and input take part in the test.
    /// </summary>
    private static void Press(GameBoot game, Button? button)
    {
        Vector2 centre = button!.SceneObject.RectTransform!.WorldRect.Center;
        game.Host.Click(centre.X, centre.Y);
    }

    /// <summary>
    /// With no address set, go opens the store page; with a javascript address go opens nothing but
    /// still closes the prompt; the close button opens nothing.
    /// </summary>
    [Theory]
    [InlineData(null, true, StorePage)]
    [InlineData("javascript:alert('{0}')", true, null)]
    [InlineData(null, false, null)]
    public void The_settings_rating_row_shows_the_prompt_over_the_dialog_and_only_its_go_button_opens_a_web_page(string? pattern, bool go, string? opened)
    {
        // Declared before the game so that the variable is set when the game boots and is restored
        // only after the game is disposed.
        using var settings = new SettingsScope();
        settings.SetEnvironment(GameSettings.EnvironmentName(AppRating.RatingUrlName), pattern);
        using var game = new GameBoot();
        game.StepUntilMain();
        Press(game, game.Main.buttonSettings);
        game.Host.Step();
        var dialog = (SettingsDialog)DialogManager.Instance.TopDialog!;
        Press(game, dialog.rateButton);
        game.Host.Step();
        AppRating prompt = game.Host.Find(AppRating.ObjectName)!.GetComponent<AppRating>()!;
        Assert.True(prompt.SceneObject.ActiveSelf);

        Press(game, go ? prompt.buttonGo : prompt.buttonClose);

        Assert.Equal(opened is null ? [] : [opened], ((HeadlessDevice)IDevice.For(game.World)).OpenedUrls);
        Assert.False(prompt.SceneObject.ActiveSelf);
        Assert.Equal(DialogID.Settings, game.TopDialog);
    }
}
