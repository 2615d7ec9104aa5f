/*
 * Checks which addresses UrlPolicy lets through: Refusal gives null for an address that may be
 * opened and a reason for one that may not. The last test goes through HeadlessDevice, where a
 * refused address gives false and is left out of OpenedUrls.
 */
using Engine.Platform;

namespace Engine.Tests.Platform;

public sealed class UrlPolicyTests
{
    [Theory]
    [InlineData("https://play.example.com/store/apps/details?id=com.korvel.cars")]
    [InlineData("http://example.com/#top")]
    public void Web_addresses_without_shell_characters_may_be_opened(string url) => Assert.Null(UrlPolicy.Refusal(url));

    /// <summary>
    /// An ampersand is enough for a refusal, so a plain query with two parameters is turned down
    /// too, while ?, = and # pass above.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("https://example.com/$(reboot)")]
    [InlineData("https://example.com/a;rm -rf ~")]
    [InlineData("https://example.com/?a=1&b=2")]
    [InlineData("https://example.com/\nsecond")]
    [InlineData("-https://example.com")]
    public void Other_addresses_are_refused_with_a_reason(string url) => Assert.NotNull(UrlPolicy.Refusal(url));

    [Fact]
    public void The_headless_device_remembers_what_it_accepted_and_opens_nothing_it_refused()
    {
        var device = new HeadlessDevice(Path.Combine(Path.GetTempPath(), "korvel-device-test"));
        Assert.True(device.OpenUrl("https://example.com/"));
        Assert.False(device.OpenUrl("ftp://example.com/"));
        Assert.Equal(["https://example.com/"], device.OpenedUrls);
    }
}
