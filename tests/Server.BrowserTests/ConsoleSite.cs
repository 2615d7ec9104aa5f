using KorvelCars.Server.OperatorConsole;
using Microsoft.Playwright;

namespace KorvelCars.Server.BrowserTests;

/// <summary>
/// One server on a temporary SQLite store with two operator accounts, and one headless Chromium, shared by
/// every test of the collection; each test opens browser contexts of its own (own cookies, own tabs).
/// </summary>
public sealed class ConsoleSite : IAsyncLifetime
{
    public const string Operator = "ana";
    public const string Password = "correct horse battery";
    public const string OtherOperator = "ben";
    public const string OtherPassword = "another long password";

    public static readonly ViewportSize Laptop = new() { Width = 1366, Height = 900 };
    public static readonly ViewportSize Phone = new() { Width = 390, Height = 844 };

    private readonly string _folder = Directory.CreateTempSubdirectory("korvel-console-browser-").FullName;
    private IPlaywright? _playwright;
    private IBrowser? _browser;
    private ServerHost? _server;

    public ServerHost Server => _server ?? throw new InvalidOperationException("The site has not started.");

    public string BaseUrl => Server.BaseUrl;

    /// <summary>Where the screenshots go: KORVEL_CONSOLE_SHOTS, else console-shots beside the tests.</summary>
    public static string ShotFolder => Environment.GetEnvironmentVariable("KORVEL_CONSOLE_SHOTS") is { Length: > 0 } folder
        ? folder
        : Path.Combine(AppContext.BaseDirectory, "console-shots");

    public async Task InitializeAsync()
    {
        var settings = new ServerSettings
        {
            Database = Path.Combine(_folder, "server.db"),
            SeedFile = Path.Combine(AppContext.BaseDirectory, "seed.json"),
            Operators =
            [
                new OperatorAccount { Name = Operator, PasswordHash = PasswordHash.Make(Password) },
                new OperatorAccount { Name = OtherOperator, PasswordHash = PasswordHash.Make(OtherPassword) },
            ],
        };
        _server = await ServerHost.StartAsync(settings, TimeProvider.System);
        _playwright = await Playwright.CreateAsync();
        _browser = await _playwright.Chromium.LaunchAsync(new BrowserTypeLaunchOptions
        {
            ExecutablePath = ChromiumLocator.Find(),
            Headless = true,
            // The sandbox stays on for every user but root, under whom Chromium does not start with it.
            ChromiumSandbox = !Environment.IsPrivilegedProcess,
            // Nothing but the console: no background calls home, which a closed network answers with errors.
            Args =
            [
                "--disable-gpu", "--disable-quic", "--no-first-run", "--disable-background-networking",
                "--disable-component-update", "--disable-sync",
            ],
        });
    }

    /// <summary>A fresh browser context (no cookies) at this width, its pages addressed from the server's root.</summary>
    public async Task<IBrowserContext> NewContextAsync(ViewportSize? size = null)
    {
        IBrowserContext context = await _browser!.NewContextAsync(new BrowserNewContextOptions
        {
            BaseURL = BaseUrl,
            ViewportSize = size ?? Laptop,
        });
        context.SetDefaultTimeout(10_000);
        return context;
    }

    /// <summary>A tab of a fresh context, signed in through the sign-in form and showing the overview.</summary>
    public async Task<IPage> SignedInAsync(ViewportSize? size = null, string name = Operator, string password = Password)
    {
        IBrowserContext context = await NewContextAsync(size);
        IPage page = await context.NewPageAsync();
        await page.GotoAsync("/console");
        await SignInAsync(page, name, password);
        await Assertions.Expect(page.GetByRole(AriaRole.Heading, new() { Name = "Overview" })).ToBeVisibleAsync();
        return page;
    }

    /// <summary>Fills and sends the sign-in form the page shows.</summary>
    public static async Task SignInAsync(IPage page, string name = Operator, string password = Password)
    {
        await page.GetByLabel("Operator").FillAsync(name);
        await page.GetByLabel("Password").FillAsync(password);
        await page.GetByRole(AriaRole.Button, new() { Name = "Sign in" }).ClickAsync();
    }

    /// <summary>A player made by the game's client, with <paramref name="testGold"/> earned and <paramref name="withdrawals"/> withdrawals of 100 asked.</summary>
    public async Task<GamePlayer> PlayerAsync(long testGold = 300, int withdrawals = 0)
    {
        var player = new GamePlayer(BaseUrl);
        await player.SignUpAsync(testGold);
        for (int i = 0; i < withdrawals; i++)
        {
            await player.AskWithdrawalAsync();
        }
        return player;
    }

    public async Task DisposeAsync()
    {
        if (_browser is not null)
        {
            await _browser.DisposeAsync();
        }
        _playwright?.Dispose();
        if (_server is not null)
        {
            await _server.DisposeAsync();
        }
        Directory.Delete(_folder, recursive: true);
    }
}

[CollectionDefinition(Name)]
public sealed class ConsoleSiteCollection : ICollectionFixture<ConsoleSite>
{
    public const string Name = "console in a browser";
}
