/*
 * Checks where the save settings come from and what happens when they are unusable. SettingsScope
 * lets a test set environment variables and write the settings file, and GameSettings or
 * LocalCache is then asked for the result. Settings are looked up at each use, so a change inside
 * a test takes effect at once.
 */
using KorvelCars.Core;
using KorvelCars.Platform;

namespace KorvelCars.Tests.Core;

public sealed class GameSettingsTests : IDisposable
{
    private const string OtherKey = "Zz9Yy8Xx7Ww6Vv5Uu4Tt3Ss2Rr1Qq0Pp";
    private readonly SettingsScope _settings = new();

    public void Dispose() => _settings.Dispose();

    /// <summary>
    /// The environment wins over the file, and the file over the default. An empty variable counts
    /// as unset.
    /// </summary>
    [Theory]
    [InlineData(null, null, GameSettings.DefaultSaveKey)]
    [InlineData(null, OtherKey, OtherKey)]
    [InlineData("EnvEnvEnvEnvEnvEnvEnvEnvEnvEnv32", OtherKey, "EnvEnvEnvEnvEnvEnvEnvEnvEnvEnv32")]
    [InlineData("", OtherKey, OtherKey)]
    public void A_setting_comes_from_the_environment_then_the_settings_file_then_the_game(string? environment, string? file, string expected)
    {
        _settings.SetEnvironment("KORVEL_SAVE_KEY", environment);
        if (file is not null)
        {
            _settings.WriteFile($"{{\"SaveKey\": \"{file}\", \"SaveIv\": \"AAECAwQFBgcICQoLDA0ODw==\"}}");
        }

        Assert.Equal(expected, GameSettings.SaveKey);
    }

    /// <summary>
    /// An underscore goes before each capital, the name is put in capitals and KORVEL_ goes in
    /// front.
    /// </summary>
    [Theory]
    [InlineData("SaveKey", "KORVEL_SAVE_KEY")]
    [InlineData("SaveIv", "KORVEL_SAVE_IV")]
    [InlineData("ScramblerKey", "KORVEL_SCRAMBLER_KEY")]
    public void A_setting_is_found_in_the_environment_under_its_name_in_capitals(string name, string variable)
    {
        Assert.Equal(variable, GameSettings.EnvironmentName(name));
    }

    [Theory]
    [InlineData("{\"SaveKey\": \"" + OtherKey + "\", ")]
    [InlineData("{\"SaveKey\": " + "[\"" + OtherKey + "\"]}")]
    [InlineData("[\"" + OtherKey + "\"]")]
    public void A_broken_settings_file_falls_back_to_the_game_and_never_logs_a_value(string content)
    {
        using var world = new CoreWorld();
        _settings.WriteFile(content);

        Assert.Equal(GameSettings.DefaultSaveKey, GameSettings.SaveKey);
        Assert.Equal(1, world.LinesContaining(GameSettings.FileName));
        // Only the first six characters are searched for, so a log line quoting just the start of
        // the key would fail too.
        Assert.Equal(0, world.LinesContaining(OtherKey[..6]));
    }

    [Fact]
    public void Values_saved_under_one_key_do_not_read_under_another()
    {
        using var world = new CoreWorld();
        _settings.SetEnvironment("KORVEL_SAVE_KEY", OtherKey);
        LocalCache.SetDouble(LocalCache.Coins, 4321.5);

        _settings.SetEnvironment("KORVEL_SAVE_KEY", null);
        // The value cannot be read under the default key, so the fallback of -1 comes back. The
        // read leaves the stored entry intact, as the last assertion shows by reading it under its
        // own key.
        Assert.Equal(-1, LocalCache.GetDouble(LocalCache.Coins, -1));

        _settings.SetEnvironment("KORVEL_SAVE_KEY", OtherKey);
        Assert.Equal(4321.5, LocalCache.GetDouble(LocalCache.Coins, -1));
    }

    [Theory]
    [InlineData("KORVEL_SAVE_KEY", "short-key", "SaveKey")]
    [InlineData("KORVEL_SAVE_IV", "AAECAwQFBgcICQoLDA0O", "SaveIv")]
    [InlineData("KORVEL_SAVE_IV", "not base64 at all", "SaveIv")]
    public void A_malformed_cipher_setting_falls_back_to_the_built_in_one_without_logging_it(string variable, string value, string setting)
    {
        using var world = new CoreWorld();
        LocalCache.SetInt(LocalCache.Level, 9);
        _settings.SetEnvironment(variable, value);

        // The 9 was saved under the built-in settings. Reading it back proves that the malformed
        // value was replaced by those and not used in part.
        Assert.Equal(9, LocalCache.GetInt(LocalCache.Level, 1));
        Assert.Equal(1, world.LinesContaining("The setting " + setting));
        Assert.Equal(0, world.LinesContaining(value));
    }
}
