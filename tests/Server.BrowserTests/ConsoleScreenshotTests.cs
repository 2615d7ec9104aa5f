/*
 * Walks the operator console in a real browser, once per window width, and saves a picture of each
 * page it visits. The test first makes players through the game's own calls, then signs in and
 * works as an operator, so that the pages have something to show. Only then does it visit the
 * listed pages, handing each to ShootAsync, which saves the picture and checks the width. The
 * server is shared with the other tests of the collection, so player pages are reached by the ids
 * made here.
 */
using Microsoft.Playwright;

namespace KorvelCars.Server.BrowserTests;

/// <summary>
/// Every console page on a laptop and on a phone, saved as a PNG in <see cref="ConsoleSite.ShotFolder"/> for
/// people to look at; on both widths a page fits the window without scrolling sideways.
/// </summary>
[Collection(ConsoleSiteCollection.Name)]
public sealed class ConsoleScreenshotTests(ConsoleSite site)
{
    [Theory]
    [InlineData("laptop")]
    [InlineData("phone")]
    public async Task Every_page_fits_the_width_and_is_saved_as_a_screenshot(string width)
    {
        ViewportSize size = width == "phone" ? ConsoleSite.Phone : ConsoleSite.Laptop;
        // Three withdrawals, because one is paid and one refused below, which leaves one still
        // pending for the pictures.
        GamePlayer player = await site.PlayerAsync(testGold: 500, withdrawals: 3);
        await player.ChangeDiamondsAsync(120);
        await player.ChangeDiamondsAsync(-45);
        GamePlayer blocked = await site.PlayerAsync();
        IBrowserContext context = await site.NewContextAsync(size);
        IPage page = await context.NewPageAsync();
        await page.GotoAsync("/console");
        // Taken before signing in, while the context has no cookies and the console still shows
        // its form.
        await ShootAsync(page, width, "signin");

        await ConsoleSite.SignInAsync(page);
        await page.GotoAsync($"/console/players/{player.UserId}");
        await page.Locator("tr").Filter(new() { HasText = "pending" }).First.GetByRole(AriaRole.Button, new() { Name = "Pay" }).ClickAsync();
        // A locator is looked up again at each use, so once the paid row is no longer pending this
        // finds the following one.
        ILocator next = page.Locator("tr").Filter(new() { HasText = "pending" }).First;
        await next.GetByLabel("Reason for refusing").FillAsync("the e-mail address bounces");
        await next.GetByRole(AriaRole.Button, new() { Name = "Refuse" }).ClickAsync();
        await Assertions.Expect(page.Locator(".note")).ToBeVisibleAsync();
        await page.GotoAsync($"/console/players/{blocked.UserId}");
        await page.GetByRole(AriaRole.Button, new() { Name = "Block" }).ClickAsync();
        // Waiting for the note keeps the next navigation from cutting the block short.
        await Assertions.Expect(page.Locator(".note")).ToBeVisibleAsync();

        (string Name, string Path, string Heading)[] pages =
        [
            ("overview", "/console", "Overview"),
            ("withdrawals", "/console/withdrawals", "Withdrawals"),
            ("players-search", $"/console/players?q={player.UserId}", "Players"),
            ("player", $"/console/players/{player.UserId}", $"Player {player.UserId}"),
            ("switches", "/console/switches", "Switches"),
            ("ads", "/console/ads", "Ad accounts"),
            ("promotions", "/console/promotions", "Promotion slots"),
            ("audit", "/console/audit", "Audit log"),
        ];
        foreach ((string name, string path, string heading) in pages)
        {
            await page.GotoAsync(path);
            // The heading is awaited before the picture, so a wrong or unfinished page fails here.
            // Exact matters because names otherwise match by substring.
            await Assertions.Expect(page.GetByRole(AriaRole.Heading, new() { Name = heading, Exact = true })).ToBeVisibleAsync();
            await ShootAsync(page, width, name);
        }
        await context.CloseAsync();
    }

    private static async Task ShootAsync(IPage page, string width, string name)
    {
        Directory.CreateDirectory(ConsoleSite.ShotFolder);
        // Saved before the width check, so a page that fails it still leaves its picture. Names
        // repeat between runs, and a newer picture replaces the older.
        await page.ScreenshotAsync(new() { Path = Path.Combine(ConsoleSite.ShotFolder, $"{width}-{name}.png"), FullPage = true });
        // Content 412 px wide in a 390 px window gives 22 and fails; zero or less fits.
        int overflow = await page.EvaluateAsync<int>("() => document.documentElement.scrollWidth - window.innerWidth");
        Assert.True(overflow <= 0, $"{name} is {overflow} px wider than the {width} window");
    }
}
