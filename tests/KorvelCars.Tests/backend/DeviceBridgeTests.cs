/*
 * Calls the device helpers, the share sheet and the rating prompt, and checks what they leave on
 * the headless device: opened pages, mail drafts and clipboard text are kept there for the test to
 * read. Tests that depend on a setting write it through a SettingsScope before creating the host,
 * and since using declarations end in reverse order, the host goes before the settings do. The
 * sharing test needs a fully booted game; the others run on a bare host.
 */
using Engine.Platform;
using Engine.Testing;
using Engine.UI;
using KorvelCars.Backend;
using KorvelCars.Backend.Client;
using KorvelCars.Backend.Records;
using KorvelCars.Platform;
using KorvelCars.Tests.Core;
using KorvelCars.Tests.Scene;

namespace KorvelCars.Tests.Backend;

/// <summary>The device bridge on the desktop: clipboard, device id, store and rating pages, the share sheet.</summary>
public class DeviceBridgeTests
{
    [Fact]
    public void The_clipboard_takes_the_text_and_the_device_id_is_the_devices()
    {
        using HeadlessHost host = HeadlessHost.Create(DateTime.Now, 1);
        // The helper takes no world as an argument, so a host has to exist before it is called.
        DeviceHelper.CopyToClipboard("KC7Q2M");
        Assert.Equal("KC7Q2M", IClipboard.For(host.World).Text);
        Assert.Equal(IDevice.For(host.World).DeviceId, DeviceHelper.GetDeviceId());
    }

    /// <summary>
    /// A market: address is refused although it names the same package, and starting with https is
    /// not enough either: the last row is refused for what follows, a semicolon and spaces.
    /// </summary>
    [Theory]
    [InlineData("https://play.google.com/store/apps/details?id=com.korvel.cars", true)]
    [InlineData("market://details?id=com.korvel.cars", false)]
    [InlineData("https://example.com/a;rm -rf ~", false)]
    public void The_store_page_opens_only_when_it_is_a_plain_web_address(string page, bool opened)
    {
        using var settings = new SettingsScope();
        settings.SetEnvironment(GameSettings.EnvironmentName(DeviceBridge.StorePageName), page);
        using HeadlessHost host = HeadlessHost.Create(DateTime.Now, 1);
        DeviceHelper.JumpToGooglePlay();
        // A refused page leaves the list empty; the helper does not throw.
        Assert.Equal(opened ? [page] : [], ((HeadlessDevice)IDevice.For(host.World)).OpenedUrls);
    }

    [Fact]
    public void The_version_check_answers_through_the_listener()
    {
        using HeadlessHost host = HeadlessHost.Create(DateTime.Now, 1);
        // The version is set before Init, which reports it back as the latest with result 0. No
        // frame is run in between, so the answer must be there when Init returns.
        PomoSDK.Instance.version = "1.2.3";
        DeviceHelper.Init(host.World);
        Assert.Equal(0, DeviceHelper.versionResult);
        Assert.Equal("1.2.3", DeviceHelper.latestVersion);
    }

    [Fact]
    public void Sharing_before_the_user_information_has_come_shares_the_text_with_both_places_empty_and_the_sheet_copies_or_mails_it()
    {
        using var game = new GameBoot();
        game.StepUntilMain();
        PomoSDK sdk = PomoSDK.Instance;
        Assert.Equal(string.Format(KorvelCars.Core.LanguageData.Instance.GetText(InviteShare.Format), "", ""), sdk.Sharing.Text());

        sdk.UserInfo = new RespUserInfo { inviteCode = "KC7Q2M", inviteUrl = "https://korvelcars.example/invite?code=KC7Q2M" };
        sdk.Share();
        // The sheet is looked up by name only after a frame has run. Copying hides it, and after
        // the second Share the test goes on using the sheet found here.
        game.Host.Step();
        ShareSheet sheet = game.Host.Find(ShareSheet.ObjectName)!.GetComponent<ShareSheet>()!;
        Assert.True(sheet.SceneObject.ActiveSelf);
        Assert.Contains("KC7Q2M", sheet.contentText!.Text);

        sheet.buttonCopy!.OnClick.Invoke();
        Assert.Equal(sdk.Sharing.Text(), IClipboard.For(game.World).Text);
        Assert.False(sheet.SceneObject.ActiveSelf);

        sdk.Share();
        sheet.buttonMail!.OnClick.Invoke();
        string draft = Assert.Single(((HeadlessDevice)IDevice.For(game.World)).MailDrafts);
        Assert.StartsWith("mailto:?subject=Share&body=", draft);
        Assert.Contains("KC7Q2M", draft);
        // The text is escaped for the mailto link, where a raw space is not allowed.
        Assert.DoesNotContain(' ', draft);
    }

    [Theory]
    [InlineData("com.korvel.cars", "https://play.google.com/store/apps/details?id=com.korvel.cars")]
    [InlineData("", "https://play.google.com/store/apps/details?id=")]
    public void The_rating_prompt_opens_the_store_page_of_the_package_even_an_empty_one_and_closes(string package, string url)
    {
        using var settings = new SettingsScope();
        // For the empty case the variable is removed by passing null, and the settings file
        // supplies the empty package instead.
        settings.SetEnvironment(GameSettings.EnvironmentName(AppRating.PackageIdName), package.Length == 0 ? null : package);
        if (package.Length == 0)
        {
            settings.WriteFile("""{"PackageId": ""}""");
        }
        using HeadlessHost host = HeadlessHost.Create(DateTime.Now, 1);
        var prompt = new Engine.Core.SceneObject("Rating");
        AppRating rating = prompt.AddComponent<AppRating>();
        // Gives the prompt a frame to start before its button is used.
        host.Step();

        rating.OnClickGo();

        // The package is appended as it is, so an empty one still opens a page, with nothing after
        // "id=".
        Assert.Equal([url], ((HeadlessDevice)IDevice.For(host.World)).OpenedUrls);
        Assert.False(prompt.ActiveSelf);
    }
}
