namespace KorvelCars.Tests.Architecture;

/// <summary>
/// One line of the map of the house: the source files under <see cref="Folder"/> (but not those under
/// <see cref="Except"/>) never use a namespace of <see cref="NeverUses"/> or one inside it.
/// </summary>
internal sealed record HouseRule(string Folder, string[] Except, string[] NeverUses, string Why)
{
    public bool Covers(string path) =>
        path.StartsWith(Folder, StringComparison.Ordinal) && !Array.Exists(Except, e => path.StartsWith(e, StringComparison.Ordinal));

    /// <summary>The forbidden namespace that <paramref name="used"/> is or lies inside, or none.</summary>
    public string? Forbids(string used) =>
        Array.Find(NeverUses, n => used == n || used.StartsWith(n + ".", StringComparison.Ordinal));
}
