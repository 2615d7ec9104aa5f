using Raylib_cs;

namespace Engine.Desktop.Rendering;

/// <summary>
/// Raylib saves a screenshot of its own on F12 (into the folder it was started in), beside the game's. It
/// cannot be switched off in the library we ship, so it is sent where nobody looks: Raylib remembers that
/// folder in the buffer its working-directory call fills, so one call made while the working directory is a
/// private scratch folder points it there. The scratch folder goes with the window.
/// </summary>
internal sealed class BuiltInScreenshots : IDisposable
{
    private readonly DirectoryInfo _scratch;

    private BuiltInScreenshots(DirectoryInfo scratch) => _scratch = scratch;

    /// <summary>Call once, right after the window opened.</summary>
    public static BuiltInScreenshots Redirect()
    {
        DirectoryInfo scratch = Directory.CreateTempSubdirectory("korvelcars-raylib-");
        string working = Directory.GetCurrentDirectory();
        try
        {
            Directory.SetCurrentDirectory(scratch.FullName);
            unsafe
            {
                _ = Raylib.GetWorkingDirectory();
            }
        }
        finally
        {
            Directory.SetCurrentDirectory(working);
        }
        return new BuiltInScreenshots(scratch);
    }

    public void Dispose()
    {
        try
        {
            _scratch.Delete(recursive: true);
        }
        catch (IOException)
        {
            // Only scratch: a file still open is left to the system's temporary-file cleaning.
        }
    }
}
