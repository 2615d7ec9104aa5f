using System.Globalization;

namespace KorvelCars.Tests.Core;

/// <summary>Runs code under a device culture, as a phone set to that language would.</summary>
internal static class Culture
{
    public static T Under<T>(string name, Func<T> action)
    {
        CultureInfo saved = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(name);
        try
        {
            return action();
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }

    public static void Under(string name, Action action) => Under(name, () =>
    {
        action();
        return 0;
    });
}
