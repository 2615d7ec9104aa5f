/*
 * Checks that a device id is 32 lower-case hexadecimal digits, stays the same on later calls and
 * is made anew when its file is damaged. Each test works in a folder of its own under the
 * temporary path.
 */
using Engine.Desktop.Platform;

namespace Engine.Desktop.Tests.Platform;

public sealed class DeviceIdTests : IDisposable
{
    /// <summary>
    /// Only named here, not created, so the first test also covers a folder that does not exist
    /// yet.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "korvel-device-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    [Fact]
    public void The_id_is_made_once_and_kept_across_runs()
    {
        string first = DeviceId.Get(_folder);
        string second = DeviceId.Get(_folder);
        Assert.Matches("^[0-9a-f]{32}$", first);
        Assert.Equal(first, second);
    }

    [Theory]
    [InlineData("")]
    [InlineData("not-an-id")]
    [InlineData("zzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzz")]
    public void A_damaged_id_file_is_replaced_by_a_fresh_id(string content)
    {
        Directory.CreateDirectory(_folder);
        File.WriteAllText(Path.Combine(_folder, "device-id"), content);
        string id = DeviceId.Get(_folder);
        Assert.Matches("^[0-9a-f]{32}$", id);
        // A second read gives the same id only if the fresh one replaced the damaged content on
        // disk.
        Assert.Equal(id, DeviceId.Get(_folder));
    }
}
