/*
 * Checks how a level opens when its configuration object carries a minigame controller. Each test
 * adds a controller to the active level configuration first, then walks the game manager through
 * arriving from the hub, and looks at the mode, sounds or cutscene state that follows.
 */
using Glimmerkins.Game.Input;
using Glimmerkins.Game.Interaction;
using Glimmerkins.Game.Minigames;
using Glimmerkins.Game.Tests.Interaction;
using static Glimmerkins.Game.Tests.Interaction.InteractionWorld;

namespace Glimmerkins.Game.Tests.Minigames;

public sealed class MinigameLevelTests : IDisposable
{
    readonly InteractionWorld _world = new();

    public void Dispose() => _world.Dispose();

    GameManager Game => _world.Game;

    /// <summary>
    /// Returns true to say that a game has begun, and counts the calls so that a second start would
    /// show.
    /// </summary>
    sealed class CountingMinigame : MinigameController
    {
        public int begun;

        public override bool BeginMinigame()
        {
            begun++;
            return true;
        }
    }

    /// <summary>
    /// The mode has to be set before the level change is requested and reported ready, as this is
    /// the arrival from the hub that the tests are about.
    /// </summary>
    void LevelReadyAfterTheHub()
    {
        Game.mGameMode = eGameMode.eEnteringMoppleHub;
        Game.OnLevelChangeRequested();
        Game.LevelReady();
    }

    [Fact]
    public void A_level_whose_controller_carries_no_game_opens_as_any_other_and_takes_taps()
    {
        _world.Level.Root.ActiveLevelConfigOrBoxRoot_asConfig!.GameObject.AddComponent<MinigameController>();
        _world.OnMopple("zuri", eUserInteractType.eTap, Sound("sfx_zuri"));
        LevelReadyAfterTheHub();
        Assert.Equal(eGameMode.eNormal, Game.mGameMode);
        _world.Tap("zuri");
        Assert.Equal(GameManager.TapAcceptedSound, _world.Sounds[^1]);
    }

    [Fact]
    public void A_level_whose_game_begins_plays_no_load_cutscene()
    {
        var game = _world.Level.Root.ActiveLevelConfigOrBoxRoot_asConfig!.GameObject.AddComponent<CountingMinigame>();
        // This cutscene would last a second, so it would still be playing at the check below had
        // it started.
        _world.Level.defaultLevelLoadInteractions = new CutsceneConfig { interactionList = [Delay(1)] };
        LevelReadyAfterTheHub();
        Assert.Equal(1, game.begun);
        Assert.False(Game.inCutscenePlay);
    }
}
