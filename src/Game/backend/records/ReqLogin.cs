namespace KorvelCars.Backend.Records;

/// <summary>The login answer: the block flag, a forced version with its update link, and the draw switch.</summary>
public sealed class ReqLogin
{
    public string? userId;
    public bool inBlackList;
    public string? forceVersion;
    public string? updateUrl;
    public bool isCloseGlobalDraw;
}
