namespace KorvelCars.Tests.Presentation;

/// <summary>
/// Hook calls in the order they ran. A class of its own, because a copied component gets fresh copies of
/// its list fields and the journal must be shared by a template and its copies.
/// </summary>
public sealed class HookJournal
{
    public List<string> Lines { get; } = [];

    public void Add(string line) => Lines.Add(line);

    public override string ToString() => string.Join(" ", Lines);
}
