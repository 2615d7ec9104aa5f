namespace KorvelCars.Tests.Features.Dialogs;

/// <summary>How the video of an offer ends.</summary>
public enum Video
{
    /// <summary>Test mode: every video is watched at once.</summary>
    Watched,

    /// <summary>A network showed it and the player closed it early.</summary>
    ClosedEarly,

    /// <summary>No ad account: nothing can be shown.</summary>
    NotReady,
}
