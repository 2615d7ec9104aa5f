using System.Globalization;
using Engine.Core;
using Types;

namespace KorvelCars.Features.Dialogs;

/// <summary>
/// Reads the arguments a dialog was opened with. An argument that is missing or of the wrong kind is
/// logged and read as its default, so a bad opener shows an empty offer rather than stopping the game.
/// </summary>
internal static class DialogArgs
{
    public static MoneyType Money(object?[]? args, int index, string dialog) => At(args, index) switch
    {
        MoneyType type => type,
        int value => (MoneyType)value,
        var other => Fallback(other, index, dialog, MoneyType.Coin),
    };

    public static double Number(object?[]? args, int index, string dialog) => At(args, index) switch
    {
        double value => value,
        float value => value,
        long value => value,
        int value => value,
        var other => Fallback(other, index, dialog, 0d),
    };

    public static int Integer(object?[]? args, int index, string dialog) => At(args, index) switch
    {
        int value => value,
        long value and >= int.MinValue and <= int.MaxValue => (int)value,
        var other => Fallback(other, index, dialog, -1),
    };

    public static string Text(object?[]? args, int index, string dialog) => At(args, index) switch
    {
        string value => value,
        var other => Fallback(other, index, dialog, ""),
    };

    private static object? At(object?[]? args, int index) =>
        args is not null && (uint)index < (uint)args.Length ? args[index] : null;

    private static T Fallback<T>(object? given, int index, string dialog, T fallback)
    {
        string seen = given is null ? "nothing" : Convert.ToString(given, CultureInfo.InvariantCulture) + " (" + given.GetType().Name + ")";
        Log.Warning($"{dialog}: argument {index} is {seen}; it is read as {fallback}.");
        return fallback;
    }
}
