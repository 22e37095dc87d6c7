/*
 * Checks when an interactable object invites a tap with its particle effects, and what delays or
 * restarts that invitation. Each test builds its own HighlightWorld, runs game time until an
 * invitation plays and compares the elapsed time with the allowed range. Taps are simulated by
 * invoking the object's interaction event, to which the highlight listens while it exists.
 */
using Glimmerkins.Game.Characters;
using Glimmerkins.Game.Interaction;

namespace Glimmerkins.Game.Tests.CharacterTests;

public sealed class InteractableObjectHighlightTests
{
    /// <summary>
    /// One step at 60 frames a second, used as slack because an invitation can only be noticed on a
    /// frame boundary.
    /// </summary>
    const double Frame = 1.0 / 60;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_first_invitation_comes_20_to_30_seconds_after_the_monitor_starts(int seed)
    {
        using var world = new HighlightWorld(seed: seed);
        double started = world.Now;
        double at = world.RunUntilInvitation() - started;
        // The range is 19.98 to 30.05 s; the seeds vary the random wait inside it.
        Assert.InRange(at, 20 - Frame, 30 + 3 * Frame);
        Assert.False(world.Highlight.userInteracted);
    }

    [Fact]
    public void After_a_tap_the_next_invitation_waits_45_to_55_seconds_from_the_tap()
    {
        using var world = new HighlightWorld();
        world.RunUntilInvitation();
        world.RunFor(10);
        world.Prop.mObjectInteractedEvent!.Invoke();
        double tapped = world.Now;
        Assert.True(world.Highlight.userInteracted);

        // Measured from the tap, not from the invitation 10 s before it; counted from that one,
        // the wait is 55 to 65 s.
        double next = world.RunUntilInvitation() - tapped;
        Assert.InRange(next, 45 - Frame, 55 + 3 * Frame);
        // Without another tap the one after that is back to 20 to 30 seconds.
        double after = world.RunUntilInvitation() - (tapped + next);
        Assert.InRange(after, 20 - Frame, 30 + 3 * Frame);
    }

    [Fact]
    public void No_invitation_plays_during_a_cutscene_and_the_first_check_in_plain_play_after_it_does()
    {
        using var world = new HighlightWorld();
        // A 40 second cutscene runs over the moment (20 to 30 seconds in) the first invitation falls due.
        world.RunFor(19.9);
        // At 19.9 s the shortest wait of 20 s has not passed, so the cutscene is sure to start
        // before the first invitation.
        Assert.Equal(0, world.Invitations);
        var cutscene = new CutsceneConfig { interactionList = [new OneInteraction { interactionType = eInteractionRecordType.eDelay, delayTimeConfig = { delayTime = 40 } }] };
        Assert.True(world.Manager.RequestCutscene(cutscene));

        world.Game.RunUntil(() => !world.Manager.inCutscenePlay, 45, "the cutscene's end");
        double ended = world.Now;
        Assert.Equal(0, world.Invitations);
        Assert.Equal(eGameMode.eNormal, world.Manager.mGameMode);
        // The checks run every second; the first one a second into plain play plays it.
        double at = world.RunUntilInvitation(5) - ended;
        // The invitation held back by the cutscene does not draw a new 20 to 30 s wait; it follows
        // within about two seconds.
        Assert.InRange(at, 1 - Frame, 2 + 3 * Frame);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_root_node_missing_one_effect_still_plays_the_other(bool withStars, bool withGlow)
    {
        using var world = new HighlightWorld(withStars, withGlow);
        world.Node.TriggerHighlight();
        Assert.Equal(1, world.Invitations);
        // The missing effect is null, so this picks the one the node has, and its live particles
        // show that it really played.
        Assert.True((world.Node.stars ?? world.Node.glow)!.ParticleCount > 0);
    }

    [Fact]
    public void A_pause_of_the_component_restarts_the_monitor_without_answering_taps_twice()
    {
        using var world = new HighlightWorld();
        world.RunFor(15);
        world.Highlight.Enabled = false;
        Assert.Null(world.Highlight.mMonitorParticlePromptTask);
        // With the 15 s before the pause this makes 35 s, past the latest due time of 30 s, so a
        // monitor that had kept running would have played.
        world.RunFor(20);
        Assert.Equal(0, world.Invitations);

        world.Highlight.Enabled = true;
        double restarted = world.Now;
        // Still one listener after enabling again; a second one would handle every tap twice.
        Assert.Equal(1, world.Prop.mObjectInteractedEvent!.Count);
        // Counted from the restart: the 15 s waited before the pause are not credited.
        double at = world.RunUntilInvitation() - restarted;
        Assert.InRange(at, 20 - Frame, 30 + 3 * Frame);
    }

    [Fact]
    public void A_destroyed_highlight_lets_go_of_its_object()
    {
        using var world = new HighlightWorld();
        Assert.Equal(1, world.Prop.mObjectInteractedEvent!.Count);
        Platform.Scenes.Component.Destroy(world.Highlight);
        // The listener count is read after a frame has run, once the destruction has taken effect.
        world.RunFrame();
        Assert.Equal(0, world.Prop.mObjectInteractedEvent.Count);
    }
}
