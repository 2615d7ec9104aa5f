namespace KorvelCars.Server;

/// <summary>
/// The server's settings, read from the section "Server" of appsettings.json, the environment
/// (Server__Postgres=...) and the command line (--Server:Postgres=...). Secrets among them (the app secrets,
/// the operator token, the PostgreSQL password) are never logged.
/// </summary>
public sealed class ServerSettings
{
    public const string SectionName = "Server";

    /// <summary>The game's release pair: an app key of 14 digits and a secret of 12 letters and digits.</summary>
    public const string DefaultReleaseAppKey = "20261225100001";
    public const string DefaultReleaseAppSecret = "Kc7Rq2Lm9Xw4";

    /// <summary>The game's test pair, used by its debug builds.</summary>
    public const string DefaultTestAppKey = "20261225100002";
    public const string DefaultTestAppSecret = "Tz4Nb8Hp3Vy6";

    /// <summary>The SQLite file; used unless <see cref="Postgres"/> is set. Empty: server.db in the user's data folder.</summary>
    public string Database { get; set; } = "";

    /// <summary>A PostgreSQL connection string; when set, every instance given it shares that database.</summary>
    public string Postgres { get; set; } = "";

    /// <summary>The accepted app keys and their secrets; empty means the game's two built-in pairs.</summary>
    public List<AppCredential> Credentials { get; set; } = [];

    /// <summary>How far a query's timestamp may be from the server clock, either way, in seconds.</summary>
    public int SignatureWindowSeconds { get; set; } = 300;

    /// <summary>The longest query text accepted, in characters.</summary>
    public int MaxQueryLength { get; set; } = 8192;

    /// <summary>The largest request body accepted, in bytes (no call has a body).</summary>
    public int MaxBodyBytes { get; set; } = 8192;

    /// <summary>The balance keys the game may keep on the server.</summary>
    public List<string> DataKeys { get; set; } = [];

    /// <summary>The most one source may add to one balance of one user in a UTC day, unless <see cref="DailyLimits"/> names it.</summary>
    public decimal DefaultDailyLimit { get; set; } = 200_000m;

    /// <summary>Daily limits by source; a key ending in "*" covers every source that starts with the rest.</summary>
    public Dictionary<string, decimal> DailyLimits { get; set; } = new(StringComparer.Ordinal);

    /// <summary>A version that every older game must update to; empty: none.</summary>
    public string ForceVersion { get; set; } = "";

    /// <summary>Where a game that must update gets the new version.</summary>
    public string UpdateUrl { get; set; } = "";

    /// <summary>Hides the cash-out and invite entries of every game.</summary>
    public bool CloseGlobalDraw { get; set; }

    /// <summary>The invite link; {0} is the user's invite code.</summary>
    public string InviteUrl { get; set; } = "https://korvelcars.example/invite?code={0}";

    /// <summary>What the inviter gets when a friend enters the code.</summary>
    public decimal InviteReward { get; set; } = 100m;

    /// <summary>What a player gets for entering a friend's code.</summary>
    public decimal FillInviteReward { get; set; } = 50m;

    /// <summary>The balance that invite rewards go to.</summary>
    public string InviteDataKey { get; set; } = "mergerDiamonds";

    /// <summary>The name and image of the invite currency, shown by the game.</summary>
    public string CurrencyName { get; set; } = "Diamonds";
    public string CurrencyImg { get; set; } = "";

    /// <summary>The catalogue of products, countries, ad accounts and promotions; empty: seed.json beside the server.</summary>
    public string SeedFile { get; set; } = "";

    /// <summary>The bearer token of the operators' API; empty: that API is off.</summary>
    public string OperatorToken { get; set; } = "";

    /// <summary>
    /// The accounts of the operator console under /console, each a name and a password hash made by the
    /// command `hash-password`; none: the console is off.
    /// </summary>
    public List<OperatorAccount> Operators { get; set; } = [];

    internal IReadOnlyList<AppCredential> EffectiveCredentials => Credentials.Count > 0
        ? Credentials
        : [new() { AppKey = DefaultReleaseAppKey, AppSecret = DefaultReleaseAppSecret },
           new() { AppKey = DefaultTestAppKey, AppSecret = DefaultTestAppSecret }];

    internal IReadOnlyList<string> EffectiveDataKeys => DataKeys.Count > 0 ? DataKeys : ["mergerDiamonds", "testGold"];

    internal string EffectiveDatabase => Database.Length > 0 ? Database : Path.Combine(DataHome(), "KorvelCars", "server.db");

    internal string EffectiveSeedFile => SeedFile.Length > 0 ? SeedFile : Path.Combine(AppContext.BaseDirectory, "seed.json");

    /// <summary>The daily limit of a source: its own entry, else the longest matching "prefix*" entry, else the default.</summary>
    internal decimal DailyLimitFor(string source)
    {
        if (DailyLimits.TryGetValue(source, out decimal exact))
        {
            return exact;
        }
        decimal limit = DefaultDailyLimit;
        int best = -1;
        foreach ((string key, decimal value) in DailyLimits)
        {
            if (key.EndsWith('*') && key.Length - 1 > best && source.StartsWith(key.AsSpan(0, key.Length - 1), StringComparison.Ordinal))
            {
                best = key.Length - 1;
                limit = value;
            }
        }
        return limit;
    }

    private static string DataHome()
    {
        string? home = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        return string.IsNullOrEmpty(home) || !Path.IsPathRooted(home)
            ? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share")
            : home;
    }
}
