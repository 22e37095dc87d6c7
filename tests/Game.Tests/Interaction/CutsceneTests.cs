/*
 * Checks how the game manager enters, plays and leaves cutscenes, including the intro, skipping
 * and lists cut off from outside. Cutscenes are built from small interaction lists, started by a
 * ready level or by RequestCutscene, and followed through the game mode, inCutscenePlay, the HUD's
 * hide keys, the recorded sounds and the analytics events. Entering adds a hide key and leaving
 * must remove it, or the main HUD would stay hidden. SkipCutsceneHandler keeps Allowed, Shutdown
 * and Instance in static members, so they are read through the type.
 */
using Glimmerkins.Game.Input;
using Glimmerkins.Game.Interaction;
using Glimmerkins.Platform.Animation;
using Glimmerkins.Platform.Scenes;
using static Glimmerkins.Game.Tests.Interaction.InteractionWorld;

namespace Glimmerkins.Game.Tests.Interaction;

public class CutsceneTests : IDisposable
{
    readonly InteractionWorld _world = new();

    public void Dispose() => _world.Dispose();

    GameManager Game => _world.Game;

    /// <summary>
    /// Reasons for hiding the main HUD, by name with a count; a missing key means that reason does
    /// not apply.
    /// </summary>
    Dictionary<string, int> Hides => _world.Hud.mainHUDHideDictionary;

    [Fact]
    public void An_empty_cutscene_changes_nothing_and_says_so()
    {
        _world.InNormalPlay();
        // Drops the switches made on the way to normal play, so that whatever is recorded
        // afterwards comes from the refused cutscenes.
        _world.Modes.Switches.Clear();
        Assert.False(Game.EnterInteractionFlowBasedOnCutscene(new CutsceneConfig(), "basicRequestCutscene", eGameMode.eNormal, false));
        // A null config is refused just like one with an empty list.
        Assert.False(Game.RequestCutscene(null));
        Assert.Empty(_world.Modes.Switches);
        Assert.Empty(Hides);
    }

    [Fact]
    public void The_intro_cutscene_ends_at_the_hub_and_reports_itself_once()
    {
        _world.Level.introCutsceneInteractions = new CutsceneConfig { interactionList = [Delay(1), Sound("sfx_intro_end")] };
        // The intro needs these three calls in this order: the boot ends without a skip, the level
        // is requested, and the ready level then starts the cutscene.
        Game.FinishedBootSequence(false);
        Game.OnLevelChangeRequested();
        Game.LevelReady();
        Assert.Equal(1, _world.Analytics.Count("FTUI:IntroCutscene:Begin"));
        Assert.Equal(eGameMode.eProcessingInteractions_Cutscene, Game.mGameMode);
        Assert.True(Game.inCutscenePlay);
        Assert.Equal(1, Hides["IntroCutscene"]);

        _world.RunUntil(() => !Game.inCutscenePlay, 5, "the intro's end");
        Assert.Equal(eGameMode.eEnteringMoppleHub, Game.mGameMode);
        // The end goes through two passing modes before the hub, so the last three switches are
        // compared rather than the final mode alone.
        Assert.Equal(["eCutsceneInOut", "eNormal", "eEnteringMoppleHub"], _world.Modes.Names.TakeLast(3));
        Assert.Equal(1, _world.Analytics.Count("FTUI:IntroCutscene:Complete"));
        Assert.False(Hides.ContainsKey("IntroCutscene"));
        // A new hide key takes over as the first goes, so the HUD stays hidden on the way to the
        // hub.
        Assert.Equal(1, Hides["IntroCutsceneToHUB"]);
        // Runs on after the end to catch a second Complete event.
        _world.RunFor(2);
        Assert.Equal(1, _world.Analytics.Count("FTUI:IntroCutscene:Complete"));
    }

    [Fact]
    public void A_skipped_intro_goes_straight_to_normal_play_and_still_offers_the_skip_button()
    {
        var handler = new GameObject("Skip").AddComponent<SkipCutsceneHandler>();
        _world.Level.introCutsceneInteractions = new CutsceneConfig { interactionList = [Delay(1)] };
        // True asks for the intro to be skipped, so the level below goes to normal play although
        // an intro is configured.
        Game.FinishedBootSequence(true);
        Game.OnLevelChangeRequested();
        Game.LevelReady();
        Assert.Equal(eGameMode.eNormal, Game.mGameMode);
        Assert.True(SkipCutsceneHandler.Allowed);
        Assert.Same(handler, SkipCutsceneHandler.Instance);
        Assert.Equal(0, _world.Analytics.Count("FTUI:IntroCutscene:Begin"));
    }

    [Fact]
    public void Skipping_works_only_inside_a_cutscene_and_uses_the_button_up_for_good()
    {
        var handler = new GameObject("Skip").AddComponent<SkipCutsceneHandler>();
        int Reloads() => _world.Analytics.Count("FTUI:LoadSequence:SkipCutscene");
        _world.Level.introCutsceneInteractions = new CutsceneConfig { interactionList = [Delay(3)] };
        Game.mGameMode = eGameMode.eNormal;
        // Outside a cutscene the request does nothing and does not use the button up: it is still
        // allowed further down.
        handler.SkipCutsceneRequested();
        Assert.Equal(0, Reloads());

        // The level request remembers this mode and LevelReady restores it, which starts the intro
        // without going through the boot.
        Game.mGameMode = eGameMode.ePendingIntroFlow;
        Game.OnLevelChangeRequested();
        Game.LevelReady();
        Assert.True(SkipCutsceneHandler.Allowed);
        handler.SkipCutsceneRequested();
        Assert.Equal(1, Reloads());
        Assert.True(SkipCutsceneHandler.Shutdown);
        // The button's object is switched off a little after the skip, not at once, so time has to
        // pass first.
        _world.RunFor(0.6);
        Assert.False(handler.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_cutscene_whose_list_is_stopped_from_outside_still_ends()
    {
        // bix's list runs on, untracked, into a group animation, which stops every other list: the cutscene's too.
        _world.OnMopple("bix", eUserInteractType.eTap, Delay(0.5f), GroupStep(block: false));
        _world.InNormalPlay();
        // The tap must come before the cutscene, since taps during one are refused.
        _world.Tap("bix");
        Assert.True(Game.RequestCutscene(new CutsceneConfig { interactionList = [Delay(10), Sound("sfx_never")] }));
        Assert.Equal(1, Hides["basicRequestCutscene"]);

        // Three seconds is far below the cutscene's own delay of 10, so it can be left in time
        // only because its list was stopped.
        _world.RunUntil(() => !Game.inCutscenePlay, 3, "the cutscene to be left");
        Assert.Equal(eGameMode.eNormal, Game.mGameMode);
        Assert.False(Hides.ContainsKey("basicRequestCutscene"));
        // Goes past the 10 second delay, where a list that had survived would play its sound.
        _world.RunFor(11);
        Assert.Equal(0, _world.Count("sfx_never"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Play_goes_back_to_normal_when_a_list_older_than_the_cutscene_ends_after_it(bool olderListStopsTheCutscene)
    {
        // The older list outlives the cutscene: either the cutscene's list ends first by itself, or the older list
        // reaches a group animation, which stops the cutscene's list.
        _world.OnMopple("bix", eUserInteractType.eTap, olderListStopsTheCutscene ? [Delay(0.5f), GroupStep(block: false)] : [Delay(1.5f)]);
        _world.OnMopple("zuri", eUserInteractType.eTap, Sound("sfx_zuri"));
        _world.InNormalPlay();
        _world.Tap("bix");
        // In one case the cutscene ends by itself at 0.3 seconds and the older list at 1.5. In the
        // other the older list reaches its group animation at 0.5 and cuts the 10 second delay
        // short.
        Assert.True(Game.RequestCutscene(new CutsceneConfig { interactionList = [Delay(olderListStopsTheCutscene ? 10 : 0.3f)] }));

        // Longer than both lists in either case, so nothing is left running when the mode is read.
        _world.RunFor(12);
        Assert.False(Game.inCutscenePlay);
        Assert.Equal(eGameMode.eNormal, Game.mGameMode);
        // The mode alone could look right while taps stay blocked, so a real tap must be accepted
        // and its list must play.
        _world.Tap("zuri");
        Assert.Equal(GameManager.TapAcceptedSound, _world.Sounds[^1]);
        _world.RunFor(0.2);
        Assert.Equal(1, _world.Count("sfx_zuri"));
    }

    [Fact]
    public void Taps_during_a_cutscene_are_refused()
    {
        _world.OnMopple("zuri", eUserInteractType.eTap, Sound("sfx_zuri"));
        _world.InNormalPlay();
        Game.RequestCutscene(new CutsceneConfig { interactionList = [Delay(1)] });
        _world.Tap("zuri");
        // The refusal sound is the whole record, so zuri's own list did not start.
        Assert.Equal([GameManager.TapForbiddenSound], _world.Sounds);
        _world.RunUntil(() => Game.mGameMode == eGameMode.eNormal, 3, "the cutscene's end");
        _world.Tap("zuri");
        Assert.Equal(GameManager.TapAcceptedSound, _world.Sounds[^1]);
    }

    [Fact]
    public void The_skip_button_shows_what_is_allowed_on_its_animator()
    {
        var go = new GameObject("Skip");
        var animator = go.AddComponent<Animator>();
        // The smallest controller the handler can work with here: its bool parameter and one state
        // to rest in.
        animator.controller = AnimatorController.Create("skip", c =>
        {
            c.parameters.Add(new AnimatorParameter { name = SkipCutsceneHandler.AllowParameter, type = AnimatorParameterType.Bool });
            c.states.Add(new AnimatorState { name = "Hidden" });
        });
        go.AddComponent<SkipCutsceneHandler>();
        // Gives the new handler a frame to start before the static calls reach its animator.
        _world.RunFrame();
        SkipCutsceneHandler.AllowSkipIntroCutsceneHUD();
        Assert.True(animator.GetBool(SkipCutsceneHandler.AllowParameter));
        SkipCutsceneHandler.LockoutSkipIntroCutsceneHUD();
        Assert.False(animator.GetBool(SkipCutsceneHandler.AllowParameter));
        SkipCutsceneHandler.AllowSkipIntroCutsceneHUD();
        SkipCutsceneHandler.LockoutSkipIntroCutsceneHUD();
        Assert.True(SkipCutsceneHandler.Shutdown);
    }
}
