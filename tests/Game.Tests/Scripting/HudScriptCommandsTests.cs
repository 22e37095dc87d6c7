/*
 * Checks the script commands that press buttons, hold them, send the app to the background and
 * wait for events, screens, sounds and modes. Run compiles lines and plays them against the booted
 * game of a LoadSequenceBoot, so scripts run one after another in a test meet the state the
 * earlier ones left. Failures are told apart by exit code: Malformed at compile time, Failed for a
 * button that is not there, TimedOut for a wait past its limit.
 */
using Glimmerkins.Game.Persistence;
using Glimmerkins.Game.Scripting;
using Glimmerkins.Game.Tests.Boot;
using Glimmerkins.Platform.Scripting;

namespace Glimmerkins.Game.Tests.Scripting;

public sealed class HudScriptCommandsTests
{
    static ScriptRunner Runner() => new(GameScriptCommands.All);

    static void Run(LoadSequenceBoot boot, params string[] lines)
    {
        var runner = Runner();
        // Compile takes the whole script before its first line runs. The runner and context are
        // new on each call, while the host, and so the game, is the same; "test.script" is the
        // name the error messages carry.
        runner.Run(runner.Compile("test.script", lines), new ScriptContext(boot.Game.Host, TextWriter.Null));
    }

    [Theory]
    [InlineData("press")]
    [InlineData("hold @AdvanceToNextScreen")]
    [InlineData("hold @AdvanceToNextScreen soon")]
    [InlineData("background")]
    [InlineData("background -5")]
    [InlineData("until mode")]
    [InlineData("until mode eNoSuchMode")]
    [InlineData("until moment eNormal")]
    [InlineData("until event X -1")]
    [InlineData("until screen eNoSuchScreen")]
    [InlineData("until screen eMainHUD")]
    [InlineData("until screen eINVALID")]
    [InlineData("until sound")]
    [InlineData("until sound vo_bix_hello soon")]
    [InlineData("until finger")]
    [InlineData("until finger sideways")]
    [InlineData("until finger up soon")]
    public void Malformed_lines_stop_the_script_before_it_starts(string line)
    {
        // Only Compile is called and no game is booted, so missing arguments, negative numbers and
        // unknown names must be found from the text alone.
        var e = Assert.Throws<ScriptException>(() => Runner().Compile("bad.script", [line]));
        Assert.Equal(ScriptExitCodes.Malformed, e.ExitCode);
        Assert.StartsWith("bad.script:1:", e.Message);
    }

    [Fact]
    public void Press_finds_the_card_button_by_its_operation_and_presses_it_as_a_finger()
    {
        using var boot = new LoadSequenceBoot();

        // The number after a wait is its limit in game seconds, not a delay: the press follows as
        // soon as the welcome card's event has come.
        Run(boot, "until event FTUI:LoadSequence:ParentCard-Welcome 30", "press @AdvanceToNextScreen", "until event FTUI:LoadSequence:Complete 30");

        Assert.Equal(1, boot.Count("FTUI:LoadSequence:BypassSpeechPermissionFlow-Android"));
        Assert.Equal(1, UserDataManager.UserDataInstance!.completedFTUIlevel);
    }

    [Fact]
    public void Until_event_counts_an_event_sent_before_it_started_waiting_and_each_wait_moves_on()
    {
        using var boot = new LoadSequenceBoot(LoadSequenceBoot.IntroDone);

        // With a limit of 0 the wait has no time to see a new event, so it passes only by counting
        // the one sent during the 12 seconds.
        Run(boot, "run 12", "until event FTUI:LoadSequence:VantorLogo 0");

        // The same event, already found by the first script, must not satisfy this wait, although
        // it runs in a new context.
        var e = Assert.Throws<ScriptException>(() => Run(boot, "until event FTUI:LoadSequence:VantorLogo 2"));
        Assert.Equal(ScriptExitCodes.TimedOut, e.ExitCode);
        Assert.Contains("test.script:1", e.Message);
    }

    [Fact]
    public void Background_moves_the_clock_while_the_app_is_away_so_a_long_absence_reloads()
    {
        using var boot = LoadSequenceBoot.Booted();

        // Each wait reads on from the event the one before it found: the boot's Begin lies before its Complete.
        Run(boot, "until event FTUI:LoadSequence:Complete 1", "background 1441", "until event FTUI:LoadSequence:Begin 10");

        // One Begin is from the boot and the other from the reload after the absence.
        Assert.Equal(2, boot.Count("FTUI:LoadSequence:Begin"));
    }

    [Fact]
    public void Press_and_hold_fail_when_the_button_is_not_on_the_screen()
    {
        using var boot = new LoadSequenceBoot();

        // A missing button ends the script with Failed, not TimedOut. A button can be named by its
        // operation after "@", by its quoted path as below, or by its label after "text:".
        var e = Assert.Throws<ScriptException>(() => Run(boot, "press @ExploreSelected"));
        Assert.Equal(ScriptExitCodes.Failed, e.ExitCode);
        Assert.Throws<ScriptException>(() => Run(boot, "hold \"HUD - Main/Main HUD/Parent Button\" 1"));
    }

    [Fact]
    public void Until_screen_waits_for_a_switch_and_holds_at_once_for_the_screen_already_shown()
    {
        using var boot = new LoadSequenceBoot();

        // The second wait has a limit of 0 and passes because the screen is a state that still
        // holds, unlike an event, which is used up once found.
        Run(boot, "until screen eFTUIScreen_Welcome 30", "until screen eFTUIScreen_Welcome 0", "press \"text:Let's play!\"",
            "until screen eFTUIScreen_AboutToBegin 5");

        var e = Assert.Throws<ScriptException>(() => Run(boot, "until screen eMoppleHubTopLevel 1"));
        Assert.Equal(ScriptExitCodes.TimedOut, e.ExitCode);
        Assert.Contains("the screen eMoppleHubTopLevel did not come within 1 game seconds", e.Message);
    }

    [Fact]
    public void Until_sound_counts_a_sound_the_latest_action_line_started_once_and_nothing_older()
    {
        using var boot = new LoadSequenceBoot();

        // The logo's voice starts during the run; the wait between does not move where the sound wait looks from.
        Run(boot, "run 10", "until event FTUI:LoadSequence:VantorLogo 0", "until sound vo_vrel_itsvantor_03 0");

        // The first script's wait has already counted this sound, so waiting for it again runs
        // out.
        var again = Assert.Throws<ScriptException>(() => Run(boot, "until sound vo_vrel_itsvantor_03 1"));
        Assert.Equal(ScriptExitCodes.TimedOut, again.ExitCode);
        // An unknown sound name still compiles; it comes to light only when the wait fails, as an
        // addition to the message.
        var unknown = Assert.Throws<ScriptException>(() => Run(boot, "until sound vo_nobody_says_this 0.5"));
        Assert.Contains("(no sound group is named 'vo_nobody_says_this')", unknown.Message);
    }

    [Fact]
    public void Until_sound_does_not_count_a_sound_from_before_the_latest_action_line()
    {
        using var boot = new LoadSequenceBoot();

        var e = Assert.Throws<ScriptException>(() => Run(boot, "run 10", "run 1", "until sound vo_vrel_itsvantor_03 1"));

        Assert.Equal(ScriptExitCodes.TimedOut, e.ExitCode);
        Assert.Contains("test.script:3", e.Message);
    }

    [Fact]
    public void Until_mode_waits_for_the_game_mode_and_fails_with_code_3_past_its_limit()
    {
        using var boot = LoadSequenceBoot.Booted();

        // The first location is ready and plays the first-run intro.
        Run(boot, "until mode eProcessingInteractions_Cutscene 1");
        var e = Assert.Throws<ScriptException>(() => Run(boot, "until mode eSpeechInteraction 0.5"));
        Assert.Equal(ScriptExitCodes.TimedOut, e.ExitCode);
    }
}
