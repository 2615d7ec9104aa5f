using System.Globalization;
using KorvelCars.Server.Storage;

namespace KorvelCars.Server.Api;

/// <summary>A query whose signature, time and user have been checked, with its entries by key.</summary>
internal sealed class SignedRequest
{
    private readonly Dictionary<string, string> _entries;

    public SignedRequest(Dictionary<string, string> entries, string version, UserRow? user, long now, SignatureUse? once, string baseUrl)
    {
        BaseUrl = baseUrl;
        Once = once;
        _entries = entries;
        Version = version;
        User = user;
        Now = now;
    }

    /// <summary>The scheme and host the game called, such as http://127.0.0.1:40123.</summary>
    public string BaseUrl { get; }

    /// <summary>For a call that may run once only: the signature its change records.</summary>
    public SignatureUse? Once { get; }

    public string Version { get; }

    /// <summary>The caller; present for every call that demands a user.</summary>
    public UserRow? User { get; }

    /// <summary>The server clock when the request came, in seconds since 1970.</summary>
    public long Now { get; }

    public UserRow RequireUser => User ?? throw new InvalidOperationException("This call was mapped without a user check.");

    public string? Optional(string key) => _entries.GetValueOrDefault(key);

    /// <summary>A text entry that must be present and not empty, at most <paramref name="maxLength"/> characters.</summary>
    public bool TryText(string key, int maxLength, out string value, out Reply refusal)
    {
        refusal = default;
        if (!_entries.TryGetValue(key, out value!) || value.Length == 0)
        {
            refusal = Reply.Fail(ErrorCode.BadParameter, $"missing parameter: {key}");
            return false;
        }
        if (value.Length > maxLength)
        {
            refusal = Reply.Fail(ErrorCode.BadParameter, $"parameter {key} is longer than {maxLength} characters");
            return false;
        }
        return true;
    }

    /// <summary>
    /// A tag of the game's own making (a source such as "Add_Sign_3", a version, a device id): letters,
    /// digits and _ . : - + only. Anything else, quotes and SQL's punctuation among it, is not one of ours.
    /// </summary>
    public bool TryTag(string key, int maxLength, out string value, out Reply refusal)
    {
        if (!TryText(key, maxLength, out value, out refusal))
        {
            return false;
        }
        if (!IsTag(value))
        {
            refusal = Reply.Fail(ErrorCode.BadParameter, $"parameter {key} may hold only letters, digits and _ . : - +");
            return false;
        }
        return true;
    }

    public static bool IsTag(string value)
    {
        foreach (char c in value)
        {
            if (!char.IsAsciiLetterOrDigit(c) && c is not ('_' or '.' or ':' or '-' or '+'))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>An entry that must be a decimal 64-bit integer (digits, an optional leading minus).</summary>
    public bool TryInteger(string key, out long value, out Reply refusal)
    {
        value = 0;
        if (!TryText(key, 20, out string text, out refusal))
        {
            return false;
        }
        if (!long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value))
        {
            refusal = Reply.Fail(ErrorCode.BadParameter, $"parameter {key} is not a decimal integer");
            return false;
        }
        return true;
    }
}
