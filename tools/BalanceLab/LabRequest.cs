namespace KorvelCars.BalanceLab;

/// <summary>A checked command line: the profiles to run, for how many days, and the folder the results go to.</summary>
public sealed record LabRequest(IReadOnlyList<PlayerProfile> Profiles, int Days, string Out);
