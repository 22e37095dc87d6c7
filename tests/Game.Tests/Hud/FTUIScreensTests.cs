/*
 * Plays the first-run cards from the welcome card to the last one, which waits, fades to black,
 * raises the first-run level and saves it. The scenes are loaded by the field's initializer, and
 * the constructor then adds the manager that finishes the sequence. Progress is read from
 * analytics counts, the shown screen, the black fade's alpha and the save file. Times are
 * simulated, so a test has to run frames or seconds before it looks at a result.
 */
using Glimmerkins.Game.Boot;
using Glimmerkins.Game.Hud;
using Glimmerkins.Game.Persistence;
using Glimmerkins.Platform.Scenes;
using static Glimmerkins.Game.Hud.HUDFullscreenFade;

namespace Glimmerkins.Game.Tests.Hud;

public sealed class FTUIScreensTests : IDisposable
{
    const string Welcome = "HUD - FTUI/Welcome/Card/Button";

    readonly HudScenes _hud = new(["HUD - FTUI"]);

    public FTUIScreensTests() => new GameObject("FTUIRTUIManager").AddComponent<FTUIRTUIManager>();

    public void Dispose() => _hud.Dispose();

    int Count(string id) => _hud.Game.Analytics.Count(id);

    void Show(eMenuScreen screen)
    {
        _hud.Hud.RequestScreen(screen, true);
        _hud.RunFrame();
    }

    [Fact]
    public void The_welcome_card_leads_to_the_last_card_which_finishes_the_introduction_once()
    {
        Show(eMenuScreen.eFTUIScreen_Welcome);
        Assert.Equal(1, Count("FTUI:LoadSequence:ParentCard-Welcome"));

        _hud.Tap(Welcome);
        // A second press gets through only by the handler: the switch under way blocks every touch.
        _hud.Screen<MSAFTUIScreen_Welcome>(eMenuScreen.eFTUIScreen_Welcome).AdvanceToNextScreen();
        // Both presses reached the handler, hence two events, yet the next card may be logged only
        // once below: the repeated request must not activate it twice.
        Assert.Equal(2, Count("FTUI:LoadSequence:BypassSpeechPermissionFlow-Android"));
        _hud.Game.RunUntil(() => _hud.Shown == eMenuScreen.eFTUIScreen_AboutToBegin, 1);
        Assert.Equal(1, Count("FTUI:LoadSequence:ParentCard-AboutToBegin"));

        var card = _hud.Screen<MSAFTUIScreen_AboutToBegin>(eMenuScreen.eFTUIScreen_AboutToBegin);
        var black = HUDFullscreenFadeManager.Instance!.fades[eFadeColor.eBlack];
        // Stops a tenth of a second before the card's delay ends, when neither the fade nor the
        // level may have changed.
        _hud.RunFor(card.timeToDelay - 0.1);
        Assert.Equal(0f, black.Alpha);
        Assert.Equal(0, _hud.UserData.completedFTUIlevel);

        // Covers the last 0.1 s of the delay and leaves 1.1 s for the fade to black and what
        // follows it.
        _hud.RunFor(1.2);
        Assert.Equal(1f, black.Alpha);
        Assert.Equal(1, _hud.UserData.completedFTUIlevel);
        // Saved at once, and the card is put away behind the black so it never shows over the world.
        Assert.Equal(1, SavedLevel());
        Assert.Equal(eMenuScreen.eNONE, _hud.Shown);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void Finishing_the_cards_on_a_later_launch_leaves_the_level_as_it_was(int level)
    {
        // Finishing sets the level to 1 only on a first run: a 1 must not be counted up to 2, and
        // a 3 must not fall back to 1.
        _hud.UserData.completedFTUIlevel = level;

        FTUIRTUIManager.Instance!.FinishedFTUIIntroCardSequence();

        Assert.Equal(level, _hud.UserData.completedFTUIlevel);
    }

    /// <summary>
    /// The text must match a screen's name exactly. The second row has two letters swapped, and
    /// "none" is not taken as eNONE; both end as eINVALID.
    /// </summary>
    [Theory]
    [InlineData("eFTUIScreen_AboutToBegin", eMenuScreen.eFTUIScreen_AboutToBegin)]
    [InlineData("eFTUIScreen_AboutToBgein", eMenuScreen.eINVALID)]
    [InlineData("none", eMenuScreen.eINVALID)]
    public void A_generic_card_advances_to_the_screen_its_text_names(string next, eMenuScreen expected)
    {
        MSAFTUIScreen_Generic generic;
        // The fields are filled inside the build scope. By its end the card has turned the string
        // into a screen, without a frame having run.
        using (_hud.World.BeginBuild())
        {
            generic = new GameObject("Generic Card").AddComponent<MSAFTUIScreen_Generic>();
            generic.analyticsLogName = "ParentCard-Test";
            generic.screenToAdvanceToAsString = next;
        }
        Assert.Equal(expected, generic.screenToAdvanceTo);
        Show(eMenuScreen.eFTUIScreen_Welcome);

        // The generic card is never requested as a screen, so its activation, which logs the
        // analytics event, is called by hand while the welcome card is the one shown.
        generic.ActivatingScreen();
        generic.AdvanceToNextScreen();
        _hud.RunFor(0.7);

        Assert.Equal(1, Count("FTUI:LoadSequence:ParentCard-Test"));
        // A screen that is not registered is refused: the card shown stays up.
        Assert.Equal(expected == eMenuScreen.eINVALID ? eMenuScreen.eFTUIScreen_Welcome : expected, _hud.Shown);
    }

    /// <summary>The first-run level as the save file on disk has it.</summary>
    static int SavedLevel()
    {
        // Reads into a new UserData instead of the one in memory, so only what has really reached
        // the disk counts.
        var saved = new UserData();
        saved.StandUpUserData(UserDataFiles.ReadSaveText(UserDataManager.secureFileName, encrypted: true, Utility_Crypto_Encryptor.StaticDecrypt));
        return saved.completedFTUIlevel;
    }
}
