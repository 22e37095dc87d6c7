/*
 * Checks how ConfigurationSettings.Build merges the settings file, the GLIMMERKINS_ environment
 * variables and the command line. The Build helper writes the given JSON into a temporary folder
 * made for the test and loads it from there. The last test calls ConfigurationSettings.Build
 * directly, so that the folder holds no file.
 */
using Glimmerkins.App.Settings;

namespace Glimmerkins.Game.Tests.App;

public sealed class ConfigurationSettingsTests : IDisposable
{
    readonly string _folder = Directory.CreateTempSubdirectory("glimmerkins-settings-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    ConfigurationSettings Build(string json, params string[] args)
    {
        File.WriteAllText(Path.Combine(_folder, ConfigurationSettings.FileName), json);
        return ConfigurationSettings.Build(args, _folder);
    }

    [Fact]
    public void The_file_the_environment_and_the_command_line_are_layered_in_that_order()
    {
        // Audio:Volume is set in all three layers: 0.8 in the file, 0.3 here and 0.5 on the
        // command line. The last layer wins, so 0.5 is expected below.
        Environment.SetEnvironmentVariable("GLIMMERKINS_Audio__Volume", "0.3");
        Environment.SetEnvironmentVariable("GLIMMERKINS_Window__Fullscreen", "false");
        try
        {
            var s = Build("""
                {
                  // Comments and trailing commas are forgiven.
                  "Persistence": { "SaveKey": "abc" },
                  "Audio": { "Volume": 0.8, "Muted": false, "Banks": ["ui", "music",] },
                  "Window": { "Fullscreen": true },
                  "Nothing": null,
                }
                """, "--Audio:Volume=0.5", "--windowed");

            // Keys are found whatever their case. Array items are keyed by index from 0, so
            // Banks:1 is "music", and a JSON false reads as lower-case text. A null in the file
            // and a key that is absent both read as null.
            Assert.Equal("abc", s["persistence:savekey"]);
            Assert.Equal("0.5", s["Audio:Volume"]);
            Assert.Equal("false", s["Audio:Muted"]);
            Assert.Equal("music", s["Audio:Banks:1"]);
            Assert.Equal("false", s["Window:Fullscreen"]);
            Assert.Null(s["Nothing"]);
            Assert.Null(s["Not:There"]);
        }
        finally
        {
            Environment.SetEnvironmentVariable("GLIMMERKINS_Audio__Volume", null);
            Environment.SetEnvironmentVariable("GLIMMERKINS_Window__Fullscreen", null);
        }
    }

    [Fact]
    public void A_broken_settings_file_is_named_in_a_clear_error()
    {
        // The JSON breaks off after a key. The caller must get an ArgumentException that names the
        // file, the same type that bad arguments raise.
        var e = Assert.Throws<ArgumentException>(() => Build("{ \"App\": "));
        Assert.Contains(ConfigurationSettings.FileName, e.Message);
    }

    [Fact]
    public void Without_a_settings_file_the_other_layers_still_apply() =>
        Assert.Equal("x", ConfigurationSettings.Build(["--scene", "x"], _folder)["App:Scene"]);
}
