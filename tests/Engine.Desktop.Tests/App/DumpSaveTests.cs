/*
 * Runs the application with --dump-save against a store file placed where the process looks for
 * its save, then reads the JSON it prints. One test fills the store through HeadlessHost and
 * LocalCache; the other supplies no file or a broken one and checks that the dump changes nothing.
 */
using System.Text.Json;
using Engine.Storage;
using Engine.Testing;
using Engine.Desktop.Tests.Window;
using KorvelCars.Core;

namespace Engine.Desktop.Tests.App;

public sealed class DumpSaveTests : IDisposable
{
    private readonly AppProcess _app = new();

    private string SavePath => Path.Combine(_app.Folder, "data", "KorvelCars", "KorvelCars.db");

    public void Dispose() => _app.Dispose();

    [Fact]
    public void The_save_store_prints_decrypted_under_its_key_names_without_a_window()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(SavePath)!);
        // The block closes the host before the application starts, so the values are written and
        // the store is let go by then.
        using (HeadlessHost host = HeadlessHost.Create(new DateTime(2026, 12, 23, 9, 0, 0), 1, SqliteKeyValueStore.Open(SavePath)))
        {
            LocalCache.SetDouble(LocalCache.Coins, 1234.5);
            LocalCache.SetInt(LocalCache.Level, 7);
        }

        (int exit, string output, string errors) = _app.Run(null, "--dump-save");

        Assert.True(exit == 0, errors);
        using JsonDocument dump = JsonDocument.Parse(output);
        JsonElement entries = dump.RootElement.GetProperty("entries");
        Assert.Equal("1234.5", entries.GetProperty("Coins").GetString());
        Assert.Equal("7", entries.GetProperty("Level").GetString());
        // The hashed form of the key must not show up in place of its readable name.
        Assert.DoesNotContain(EncryptHelper.GetHash("Coins"), output);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_missing_or_broken_store_is_named_and_left_as_it_was(bool present)
    {
        byte[] garbage = "not a database at all, just words"u8.ToArray();
        if (present)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(SavePath)!);
            File.WriteAllBytes(SavePath, garbage);
        }

        (int exit, _, string errors) = _app.Run(null, "--dump-save");

        Assert.NotEqual(0, exit);
        Assert.Contains(SavePath, errors);
        if (present)
        {
            Assert.Equal(garbage, File.ReadAllBytes(SavePath));
        }
        else
        {
            // Looking for a missing store must not create an empty one.
            Assert.False(File.Exists(SavePath));
        }
    }
}
