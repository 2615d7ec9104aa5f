namespace Engine.Desktop;

/// <summary>The window cannot open; the message says what is missing, for the player to read.</summary>
public sealed class DesktopUnavailableException(string message) : Exception(message);
