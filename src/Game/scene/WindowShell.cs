using Engine.Core;

namespace KorvelCars.Scene;

/// <summary>
/// What the game asks of the window around it, without knowing what draws it: the title (the main screen
/// shows the coins there) and links to open in the browser. The desktop app listens; headless runs simply
/// read <see cref="Title"/>. One per world.
/// </summary>
public sealed class WindowShell
{
    public const string DefaultTitle = "KorvelCars";

    public string Title { get; private set; } = DefaultTitle;

    /// <summary>Raised with the new title each time it changes.</summary>
    public event Action<string>? TitleChanged;

    /// <summary>Raised with an http or https address the player asked to open.</summary>
    public event Action<string>? LinkRequested;

    public static WindowShell For(World world) => world.GetService(static _ => new WindowShell());

    public void SetTitle(string title)
    {
        if (title == Title)
        {
            return;
        }
        Title = title;
        TitleChanged?.Invoke(title);
    }

    /// <summary>
    /// Asks the window to open <paramref name="url"/>. The address comes from the server, so only a web
    /// address is passed on: a file path or another scheme handed to the system's opener could run anything.
    /// </summary>
    public bool OpenLink(string? url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out Uri? uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            Log.Warning("No web address to open for the update.");
            return false;
        }
        LinkRequested?.Invoke(uri.AbsoluteUri);
        return true;
    }
}
