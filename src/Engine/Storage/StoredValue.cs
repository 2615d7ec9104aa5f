namespace Engine.Storage;

/// <summary>One value of a store: its kind and, by kind, its text or its number.</summary>
internal readonly record struct StoredValue(ValueKind Kind, string Text, int Number)
{
    public static StoredValue OfString(string text) => new(ValueKind.String, text, 0);

    public static StoredValue OfInt(int number) => new(ValueKind.Int, "", number);
}
