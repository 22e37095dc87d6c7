/*
 * Checks how GameManager answers a request for a surprise box, a drop location without a rig, and
 * leaving a box untouched. xUnit builds a new instance for each test, so the constructor gives a
 * fresh InteractionWorld in normal play, with a tap sound set on "zuri". A test forces mGameMode,
 * makes its calls and reads the mode, analytics and log. Where play should go on, it ends in
 * AssertPlayable.
 */
using Glimmerkins.Game.Input;
using Glimmerkins.Game.Interaction;
using Glimmerkins.Game.Tests.Interaction;
using static Glimmerkins.Game.Tests.Interaction.InteractionWorld;

namespace Glimmerkins.Game.Tests.SurpriseBox;

public sealed class SurpriseBoxRequestTests : IDisposable
{
    const string RequestEvent = "HUDInteraction:SurpriseBoxRequest";
    readonly InteractionWorld _world = new();

    public SurpriseBoxRequestTests()
    {
        _world.OnMopple("zuri", eUserInteractType.eTap, Sound("sfx_zuri"));
        _world.InNormalPlay();
    }

    public void Dispose() => _world.Dispose();

    GameManager Game => _world.Game;

    /// <summary>
    /// The mode alone would not show that input works, so a real tap follows, and the last sound
    /// played must be the one for an accepted tap.
    /// </summary>
    void AssertPlayable()
    {
        Assert.Equal(eGameMode.eNormal, Game.mGameMode);
        _world.Tap("zuri");
        Assert.Equal(GameManager.TapAcceptedSound, _world.Sounds[^1]);
    }

    [Theory]
    [InlineData(eGameMode.eNormal)]
    [InlineData(eGameMode.eEnteringMoppleHub)]
    public void A_request_while_no_box_is_offered_is_refused_and_play_goes_on_in_the_location(eGameMode from)
    {
        // Overrides the mode set by the constructor. From eEnteringMoppleHub the refusal must also
        // bring the mode back to eNormal.
        Game.mGameMode = from;
        Game.PresentSurpriseBox();
        Assert.Equal(1, _world.Analytics.Count(RequestEvent));
        Assert.Single(_world.Log.Messages, m => m.Contains("no surprise box available"));
        AssertPlayable();
    }

    [Theory]
    [InlineData(eGameMode.ePendingSurpriseBoxDelivery)]
    [InlineData(eGameMode.eSurpriseBoxInteraction)]
    [InlineData(eGameMode.eProcessingInteractions_NonCutscene)]
    public void A_request_outside_play_is_ignored(eGameMode mode)
    {
        Game.mGameMode = mode;
        Game.PresentSurpriseBox();
        // Being ignored differs from being refused: the mode stays as it was and no request is
        // counted, while a refusal counts one.
        Assert.Equal(mode, Game.mGameMode);
        Assert.Equal(0, _world.Analytics.Count(RequestEvent));
    }

    [Fact]
    public void A_drop_location_without_a_drop_rig_is_played_as_it_is()
    {
        Game.mGameMode = eGameMode.ePendingSurpriseBoxDelivery;
        Game.OnLevelChangeRequested();
        Game.LevelReady();
        // Compares whole messages, so the spelling must match the logged text exactly.
        Assert.Contains("Coudln't find surprise delivery box", _world.Log.Messages);
        AssertPlayable();
    }

    [Fact]
    public void Leaving_a_box_without_playing_with_it_says_so_and_goes_back_to_the_hub()
    {
        Game.mGameMode = eGameMode.eSurpriseBoxInteraction;
        Game.LeaveSurpriseBox();
        Assert.Equal(1, _world.Analytics.Count("HUDInteraction:SurpriseBoxExit-NoInteractions"));
        // The hub is asked for; this small world has no hub screen, so the HUD refuses it by name and keeps what is up.
        Assert.Equal(1, _world.Analytics.Count("Screen not registered - eMoppleHubTopLevel"));
        AssertPlayable();
    }
}
