namespace KorvelCars.Platform.Appodeal;

/// <summary>What Appodeal tells about its non-skippable video: after each show, closed with whether it was finished.</summary>
public interface IAppodealVideoCallbacks
{
    void OnNonSkippableVideoLoaded(bool isPrecache);

    void OnNonSkippableVideoFailedToLoad();

    void OnNonSkippableVideoShowFailed();

    void OnNonSkippableVideoShown();

    void OnNonSkippableVideoFinished();

    void OnNonSkippableVideoClosed(bool finished);

    void OnNonSkippableVideoExpired();
}
