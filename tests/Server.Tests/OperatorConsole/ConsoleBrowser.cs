using System.Net;
using System.Text.RegularExpressions;

namespace KorvelCars.Server.Tests.OperatorConsole;

/// <summary>
/// An operator's browser for one test: keeps cookies, follows no redirect by itself, and sends each form
/// with the form token of the last page it read, as the console's own pages do.
/// </summary>
public sealed partial class ConsoleBrowser : IDisposable
{
    private readonly HttpClient _http;

    public ConsoleBrowser(string baseUrl)
    {
        Cookies = new CookieContainer();
        _http = new HttpClient(new HttpClientHandler { CookieContainer = Cookies, AllowAutoRedirect = false }) { BaseAddress = new Uri(baseUrl) };
    }

    public CookieContainer Cookies { get; }

    /// <summary>The same operator's browser sent to another instance: a copy of its cookies, nothing else.</summary>
    public ConsoleBrowser On(string baseUrl)
    {
        var other = new ConsoleBrowser(baseUrl);
        foreach (Cookie cookie in Cookies.GetAllCookies())
        {
            other.Cookies.Add(new Uri(baseUrl), new Cookie(cookie.Name, cookie.Value, cookie.Path));
        }
        return other;
    }

    /// <summary>The form token of the last page read.</summary>
    public string? FormToken { get; private set; }

    public async Task<(HttpStatusCode Status, string Html)> GetAsync(string path)
    {
        using HttpResponseMessage answer = await _http.GetAsync(path);
        string html = await answer.Content.ReadAsStringAsync();
        Match token = FormTokenPattern().Match(html);
        if (token.Success)
        {
            FormToken = WebUtility.HtmlDecode(token.Groups[1].Value);
        }
        return (answer.StatusCode, html);
    }

    /// <summary>Posts the fields, with the last page's form token unless <paramref name="token"/> says otherwise.</summary>
    public async Task<HttpResponseMessage> PostAsync(string path, IEnumerable<(string, string)> fields, string? token = "")
    {
        var form = fields.Select(f => new KeyValuePair<string, string>(f.Item1, f.Item2)).ToList();
        string? sent = token == "" ? FormToken : token;
        if (sent is not null)
        {
            form.Add(new("form", sent));
        }
        return await _http.PostAsync(path, new FormUrlEncodedContent(form));
    }

    public Task<HttpResponseMessage> PostAsync(string path, params (string, string)[] fields) => PostAsync(path, fields, "");

    public async Task<HttpResponseMessage> SignInAsync(string name, string password, string returnTo = "/console")
    {
        await GetAsync("/console/signin");
        return await PostAsync("/console/signin", ("name", name), ("password", password), ("return", returnTo));
    }

    public void Dispose() => _http.Dispose();

    [GeneratedRegex("name=\"form\" value=\"([^\"]+)\"")]
    private static partial Regex FormTokenPattern();
}
