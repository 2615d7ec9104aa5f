using Engine.Storage;
using Engine.Testing;
using KorvelCars.Core;

namespace Engine.Desktop.Tests.Window;

/// <summary>A save a window test starts from, written by the game's own store before the window opens.</summary>
public static class SavedGame
{
    /// <summary>
    /// A game at <paramref name="level"/>, past the tutorial, in the store at <paramref name="store"/>;
    /// <paramref name="lastSeenNow"/> keeps offline earnings and a new day from coming in between, and
    /// <paramref name="alsoSet"/> writes whatever else the test needs.
    /// </summary>
    public static void PastTutorial(string store, int level, bool lastSeenNow = true, Action? alsoSet = null)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(store)!);
        using (HeadlessHost.Create(DateTime.Now, 5, SqliteKeyValueStore.Open(store)))
        {
            LocalCache.SetInt(LocalCache.Level, level);
            LocalCache.SetInt(LocalCache.GuideTrack, 1);
            if (lastSeenNow)
            {
                LocalCache.SetDateTime(LocalCache.LastLogin, DateTime.Now);
            }
            alsoSet?.Invoke();
        }
        // The window opens the same file next: no pooled connection may hold it.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
    }
}
