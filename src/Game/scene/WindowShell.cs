using Engine.Core;

namespace KorvelCars.Scene;

/// <summary>
/// What the game asks of the window around it, without knowing what draws it: the title (the main screen
/// shows the coins there). The desktop app listens; headless runs simply read <see cref="Title"/>. One per
/// world. Links go to the browser through the engine's device service, which checks them.
/// </summary>
public sealed class WindowShell
{
    public const string DefaultTitle = "KorvelCars";

    public string Title { get; private set; } = DefaultTitle;

    /// <summary>Raised with the new title each time it changes.</summary>
    public event Action<string>? TitleChanged;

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
}
