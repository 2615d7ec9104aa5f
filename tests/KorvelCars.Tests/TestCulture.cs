using System.Globalization;
using System.Runtime.CompilerServices;

namespace KorvelCars.Tests;

/// <summary>
/// The game speaks the system's language when nothing else says; the tests read English texts, so they
/// run under the invariant culture whatever the machine's locale.
/// </summary>
internal static class TestCulture
{
    [ModuleInitializer]
    internal static void UseInvariantUiCulture()
    {
        CultureInfo.DefaultThreadCurrentUICulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentUICulture = CultureInfo.InvariantCulture;
    }
}
