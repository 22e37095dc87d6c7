/*
 * Checks the way from arguments to options: CommandLine.Parse turns them into text settings under
 * keys such as "App:Seed", ConfigurationSettings.Build layers these over the other sources, and
 * AppOptions.From reads typed values out of the result. An unknown option or a missing value
 * therefore fails in Parse, while a value of the wrong kind gets through Build and fails in From.
 * Build is handed the temporary folder as the place of the settings file, so a settings file lying
 * there would count too.
 */
using Glimmerkins.App.Settings;

namespace Glimmerkins.Game.Tests.App;

public class CommandLineTests
{
    [Fact]
    public void Short_options_and_flags_become_settings()
    {
        // Covers the accepted forms: a bare flag stores "true", a short option takes the next
        // argument, and a full key takes its value after "=" or from the next argument.
        var s = CommandLine.Parse(["--headless", "--script", "play.txt", "--data-dir", "/tmp/d", "--seed", "7", "--Persistence:SaveKey=abc", "--Audio:Volume", "0.5"]);

        Assert.Equal("true", s["App:Headless"]);
        Assert.Equal("play.txt", s["App:Script"]);
        Assert.Equal("/tmp/d", s["App:DataDir"]);
        Assert.Equal("7", s["App:Seed"]);
        Assert.Equal("abc", s["Persistence:SaveKey"]);
        Assert.Equal("0.5", s["Audio:Volume"]);
    }

    /// <summary>
    /// With no arguments the result is fullscreen. "False" shows that case does not matter, and the
    /// last row that the later of two opposing flags wins.
    /// </summary>
    [Theory]
    [InlineData(new string[0], true)]
    [InlineData(new[] { "--windowed" }, false)]
    [InlineData(new[] { "--fullscreen" }, true)]
    [InlineData(new[] { "--Window:Fullscreen=false" }, false)]
    [InlineData(new[] { "--Window:Fullscreen", "False" }, false)]
    [InlineData(new[] { "--windowed", "--fullscreen" }, true)]
    public void Players_get_the_whole_screen_unless_a_window_is_asked_for(string[] args, bool fullscreen) =>
        Assert.Equal(fullscreen, AppOptions.From(ConfigurationSettings.Build(args, Path.GetTempPath())).Fullscreen);

    [Fact]
    public void The_version_flag_is_read()
    {
        Assert.True(AppOptions.From(ConfigurationSettings.Build(["--version"], Path.GetTempPath())).PrintVersion);
        Assert.False(AppOptions.From(ConfigurationSettings.Build([], Path.GetTempPath())).PrintVersion);
    }

    /// <summary>
    /// A full key without a value is an error; it does not turn into "true" as a bare flag does.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--wat" }, "unknown option '--wat'")]
    [InlineData(new[] { "--script" }, "--script needs a value")]
    [InlineData(new[] { "--App:Seed" }, "--App:Seed needs a value")]
    public void Bad_arguments_say_what_is_wrong(string[] args, string message) =>
        Assert.StartsWith(message, Assert.Throws<ArgumentException>(() => CommandLine.Parse(args)).Message);

    /// <summary>
    /// For --fps and --seed the error names the short option the player typed, not its settings
    /// key. The value -1 is a whole number but falls below the allowed 0.
    /// </summary>
    [Theory]
    [InlineData("--fps", "-1", "--fps must be a whole number of 0 or more")]
    [InlineData("--seed", "x", "--seed must be a whole number")]
    [InlineData("--Window:Fullscreen", "sometimes", "Window:Fullscreen must be true or false")]
    public void Bad_numbers_are_refused(string option, string value, string message)
    {
        // Build stays outside the Throws check, which proves that the bad value is accepted here
        // and refused only by AppOptions.From.
        var settings = ConfigurationSettings.Build([option, value], Path.GetTempPath());
        Assert.StartsWith(message, Assert.Throws<ArgumentException>(() => AppOptions.From(settings)).Message);
    }

    [Fact]
    public void The_command_line_wins_over_the_environment()
    {
        // The GLIMMERKINS_ prefix is dropped and the double underscore stands for a colon, so this
        // sets App:Scene, the key that --scene also writes. The variable belongs to the whole
        // process, so the finally block has to clear it or later tests would start in this scene.
        Environment.SetEnvironmentVariable("GLIMMERKINS_App__Scene", "From Env");
        try
        {
            Assert.Equal("From Env", AppOptions.From(ConfigurationSettings.Build([], Path.GetTempPath())).FirstScene);
            Assert.Equal("From Args", AppOptions.From(ConfigurationSettings.Build(["--scene", "From Args"], Path.GetTempPath())).FirstScene);
        }
        finally
        {
            Environment.SetEnvironmentVariable("GLIMMERKINS_App__Scene", null);
        }
    }
}
