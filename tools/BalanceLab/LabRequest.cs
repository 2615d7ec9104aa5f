namespace KorvelCars.BalanceLab;

/// <summary>
/// A checked command line: either the profiles to run, for how many days, and the folder the results go
/// to, or the note to write the steady player's table into; and the designer's data folder, if any.
/// </summary>
public sealed record LabRequest(IReadOnlyList<PlayerProfile> Profiles, int Days, string? Out, string? SteadyTableFile, string? DataDir);
