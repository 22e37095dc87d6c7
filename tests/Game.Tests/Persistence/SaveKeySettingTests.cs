/*
 * Checks that SaveKeySetting.Read accepts only Base64 text for exactly 32 bytes, and that the
 * settings the app ships with pass that same check.
 */
using Glimmerkins.Game.Persistence;
using Glimmerkins.Platform.Services;

namespace Glimmerkins.Game.Tests.Persistence;

public class SaveKeySettingTests
{
    /// <summary>
    /// The last three cases are near misses: 43 characters lack the padding Base64 needs, 32
    /// characters carry only 24 bytes, and 64 carry 48.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("this is not a key")]
    [InlineData("eIk0pFS3Ke19A6kK1wxUo3q6ajGYhky6O+xEtpkGQmw")]
    [InlineData("AAECAwQFBgcICQoLDA0ODxAREhMUFRYX")]
    [InlineData("AAECAwQFBgcICQoLDA0ODxAREhMUFRYXGBkaGxwdHh8gISIjJCUmJygpKissLS4v")]
    public void A_key_that_is_not_32_bytes_of_base64_stops_with_an_error_naming_the_setting(string? value)
    {
        var settings = new DictionarySettings(new Dictionary<string, string?> { ["Persistence:SaveKey"] = value });

        var error = Assert.Throws<SaveKeySettingException>(() => SaveKeySetting.Read(settings));

        Assert.Contains("\"Persistence:SaveKey\"", error.Message);
    }

    [Fact]
    public void The_key_the_app_ships_with_is_a_usable_key()
    {
        var appSettings = Path.Join(AppContext.BaseDirectory, "appsettings.json");
        var settings = Glimmerkins.App.Settings.ConfigurationSettings.Build([], AppContext.BaseDirectory);

        // Asserted before the key is read, so a missing settings file is reported as that and not
        // as a bad key.
        Assert.True(File.Exists(appSettings));
        Assert.Equal(32, SaveKeySetting.Read(settings).Length);
    }
}
