/*
 * Finds the repository root once by climbing from the test binaries' folder to the first one that
 * holds the solution file, and resolves relative paths against it.
 */
namespace Engine.Desktop.Tests;

/// <summary>Paths inside the repository the tests run from.</summary>
public static class RepositoryFiles
{
    /// <summary>
    /// Set by the static initialiser, so a failed search reaches callers wrapped in a
    /// TypeInitializationException.
    /// </summary>
    public static string Root { get; } = FindRoot();

    public static string PathOf(string relative) => Path.Combine(Root, relative);

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "KorvelCars.slnx")))
            {
                return dir.FullName;
            }
        }
        throw new DirectoryNotFoundException("The tests do not run inside the KorvelCars repository.");
    }
}
