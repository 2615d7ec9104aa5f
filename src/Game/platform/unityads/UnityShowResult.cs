namespace KorvelCars.Platform.UnityAds;

/// <summary>How a shown placement ended: only <see cref="Finished"/> means watched to the end.</summary>
public enum UnityShowResult
{
    Failed = 0,
    Skipped = 1,
    Finished = 2,
}
