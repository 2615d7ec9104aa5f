using Engine.Storage;

namespace KorvelCars.Tests.Core;

/// <summary>A save store file in the temp folder that several runs open in turn; removed with its journal afterwards.</summary>
internal sealed class SaveFile : IDisposable
{
    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), $"korvel-save-{Guid.NewGuid():N}.db");

    public IKeyValueStore Open() => SqliteKeyValueStore.Open(Path);

    public void Dispose()
    {
        foreach (string path in new[] { Path, Path + "-wal", Path + "-shm" })
        {
            File.Delete(path);
        }
    }
}
