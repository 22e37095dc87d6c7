using System.Globalization;
using Xunit.Abstractions;

namespace Glimmerkins.Reliability.Tests.Walkthrough;

/// <summary>
/// The whole app as families meet it, in its window, with the real mouse: three walks side by side, each on a display,
/// sound server and mouse of its own (see <see cref="Walks"/>). Every stage's screenshot must be drawn (many colours,
/// not one), differ from the stage before, and come when the trace shows the stage's screen and place; each walk's
/// recording must carry the game's sound at a level, under the true-peak ceiling.
/// </summary>
[TestCaseOrderer(WalkOrderer.Name, WalkOrderer.Assembly)]
public sealed class WindowWalkthroughTests(WalkthroughRoom room, ITestOutputHelper output) : IClassFixture<WalkthroughRoom>
{
    /// <summary>Stages must differ from the one before in at least a twentieth of the samples.</summary>
    const int ChangedShare = 20;

    [XdotoolWindowSoundFact(Walk = Walks.FirstRunName)]
    public void The_first_run_goes_from_the_welcome_card_through_the_intro_and_the_world_to_the_knoll_at_sunset_and_home()
    {
        var walk = Walked(Walks.FirstRun);

        int tapped = walk.Lines.ToList().FindIndex(l => l.StartsWith("where bix ", StringComparison.Ordinal));
        Assert.Contains(walk.Rows, r => r.At > tapped && r.Kind == "sound" && r.Id.StartsWith("vo_bix_", StringComparison.Ordinal));
        Assert.Contains(walk.Rows, r => r.At > tapped && r.Kind == "design" && r.Id == "MoppleInteraction:bix:eTap");
        room.Passed(walk.Walk);
    }

    [XdotoolWindowSoundFact(Walk = Walks.TalkWindmillGateName)]
    public void Talk_a_swiped_strip_a_windmill_film_and_the_gate_turning_a_wrong_answer_away_and_letting_the_right_one_in()
    {
        var walk = Walked(Walks.TalkWindmillGate);

        var rows = walk.Rows.ToList();
        int film = walk.LineOf($"{WalkScript.ShotMark} film"), gate = walk.LineOf($"{WalkScript.ShotMark} gate");
        int away = walk.LineOf($"{WalkScript.ShotMark} turned away"), menu = walk.LineOf($"{WalkScript.ShotMark} parent menu");
        Assert.Contains(rows, r => r.At < film && r.Kind == "video" && r.Phase == "play");
        Assert.Contains(rows, r => r.At > film && r.Kind == "video" && r.Phase == "stop");
        // The gate opens while the gear is still held.
        int held = walk.Lines.ToList().FindIndex(l => l.StartsWith($"where {Walks.ParentButton} ", StringComparison.Ordinal));
        int lifted = walk.LineOf(WalkScript.Release, held);
        Assert.Contains(rows, r => r.At > held && r.At < lifted && r.Kind == "screen" && r.Id == "eParentMenuEntryGate");
        // The wrong order is told off and leads nowhere; only the right one opens the parent menu.
        Assert.Contains(rows, r => r.At > gate && r.At < away && r.Kind == "sound" && r.Id == "sfx_ui_gate_wrong");
        Assert.DoesNotContain(rows, r => r.At < away && r.Kind == "screen" && r.Id == "eParentMenuTopLevel");
        Assert.DoesNotContain(rows, r => r.At < away && r.Kind == "sound" && r.Id == "sfx_ui_gate_right");
        Assert.Contains(rows, r => r.At > away && r.At < menu && r.Kind == "sound" && r.Id == "sfx_ui_gate_right");
        room.Passed(walk.Walk);
    }

    [XdotoolWindowSoundFact(Walk = Walks.SurpriseAndBubblesName)]
    public void A_surprise_box_falls_opens_and_shows_its_toys_and_bubbles_clicked_pop_and_score()
    {
        var walk = Walked(Walks.SurpriseAndBubbles);

        var rows = walk.Rows.ToList();
        int bubbles = walk.LineOf($"{WalkScript.ShotMark} bubbles"), score = walk.LineOf($"{WalkScript.ShotMark} score");
        Assert.Contains(rows, r => r.Kind == "sound" && r.Id == "sfx_surprisebox_open");
        Assert.Contains(rows, r => r.Kind == "progression" && r.Id.StartsWith("Start:Delivery:Surprise Glade:", StringComparison.Ordinal));
        int pops = rows.Count(r => r.At > bubbles && r.At < score && r.Kind == "sound" && r.Id == "bubblePop_success");
        var points = walk.Lines[walk.LineOf(Walks.ScoreMark) + 1];
        output.WriteLine($"pops heard: {pops}, score: {points}");
        Assert.True(pops >= 1, "no bubble popped under the mouse");
        Assert.True(int.TryParse(points, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n >= 1, $"the score reads '{points}'");
        room.Passed(walk.Walk);
    }

    /// <summary>The walk, once it ran through: its stages and its sound checked.</summary>
    WalkResult Walked(Walk walk)
    {
        var result = room.Result(walk);
        Assert.True(result.ExitCode == 0, result.Tail);
        var (lufs, peak) = EbuR128.Measure(result.Heard, result.Rate, result.Channels);
        output.WriteLine($"{walk}: {result.Took.TotalSeconds:0.0} s; heard {result.Heard.Length / result.Channels / (double)result.Rate:0.0} s at {lufs:0.0} LUFS, true peak {peak:0.0} dBTP");
        var script = new WalkScript(result.Shots);
        walk.Write(script);
        StageShot? previous = null;
        foreach (var stage in script.Stages)
        {
            var shot = new StageShot(WalkScript.ShotPath(result.Shots, stage.Name));
            var state = result.StateAt(result.LineOf($"{WalkScript.ShotMark} {stage.Name}"));
            int changed = previous == null ? shot.Samples : shot.Changed(previous);
            output.WriteLine($"  {stage.Name}: {shot.Colours} colours, {changed} of {shot.Samples} samples changed; {state.Screen} at {state.Place}");
            Assert.Equal((1280, 720), (shot.Width, shot.Height));
            Assert.True(shot.Colours > 40, $"{walk}: {stage.Name} looks blank ({shot.Colours} colours) in {result.Shots}");
            Assert.True(changed * ChangedShare >= shot.Samples, $"{walk}: {stage.Name} looks like the stage before it ({changed} samples changed) in {result.Shots}");
            Assert.Equal((stage.Screen, stage.Place), state);
            previous = shot;
        }
        Assert.True(lufs > -30, $"{walk}: the recording is too quiet: {lufs:0.0} LUFS");
        Assert.True(peak <= -1, $"{walk}: true peak {peak:0.0} dBTP");
        return result;
    }
}
