namespace KorvelCars.Server;

/// <summary>One app key and the secret that signs its queries.</summary>
public sealed class AppCredential
{
    public string AppKey { get; set; } = "";
    public string AppSecret { get; set; } = "";

    /// <summary>Written without the secret, so that a settings dump never shows it.</summary>
    public override string ToString() => $"AppKey {AppKey}";
}
