/*
 * Writes a text with EncryptExt and compares the raw bytes with its plain UTF-8 form, then reads
 * it back through the same class. The file extension decides whether the content is scrambled, and
 * the key comes from the settings that SettingsScope controls for each test.
 */
using System.Text;
using Korvel;

namespace KorvelCars.Tests.Core;

public sealed class EncryptExtTests : IDisposable
{
    private const string Data = "{\"level\": 12, \"name\": \"Grand Tourer\"}";
    private readonly SettingsScope _settings = new();

    public void Dispose() => _settings.Dispose();

    [Theory]
    [InlineData("save.bin", true)]
    [InlineData("save", true)]
    [InlineData("save.json", false)]
    [InlineData("save.txt", false)]
    public void Files_with_a_listed_extension_or_none_are_scrambled_and_all_read_back(string name, bool scrambled)
    {
        string path = Path.Combine(_settings.ConfigHome, name);
        Directory.CreateDirectory(_settings.ConfigHome);

        EncryptExt.WriteToFile(Data, path);

        Assert.Equal(!scrambled, File.ReadAllBytes(path).AsSpan().SequenceEqual(Encoding.UTF8.GetBytes(Data)));
        Assert.Equal(Data, EncryptExt.ReadFromFile(path));
    }

    [Fact]
    public void The_scrambler_key_is_a_setting()
    {
        string path = Path.Combine(_settings.ConfigHome, "save.bin");
        Directory.CreateDirectory(_settings.ConfigHome);
        EncryptExt.WriteToFile(Data, path);

        // The key changes after the file was written and takes effect on the next read, which then
        // returns other text.
        _settings.SetEnvironment("KORVEL_SCRAMBLER_KEY", "0123456789");

        Assert.Equal("0123456789", EncryptExt.EncodeKey);
        Assert.NotEqual(Data, EncryptExt.ReadFromFile(path));
    }
}
