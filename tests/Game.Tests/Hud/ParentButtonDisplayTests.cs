/*
 * Checks the parents' button that must be held: it sends one event when pressed, one for every
 * full three seconds of holding, and one when let go. The tests drive it with a simulated finger
 * and read the result from the recorded analytics events, the animator's pressed flag and the
 * screen the gate is set to lead to. The last test also loads the parent menu scene and goes on
 * through the gate itself.
 */
using Glimmerkins.Game.Hud;
using Glimmerkins.Platform.Animation;

namespace Glimmerkins.Game.Tests.Hud;

public sealed class ParentButtonDisplayTests
{
    const string Button = "HUD - Main/Main HUD/Parent Button";

    static readonly string[] Events = ["ParentMenu:EntryButton:Pressed", "ParentMenu:EntryButton:Completed", "ParentMenu:EntryButton:Released"];

    /// <summary>
    /// Keeps only the button's own three events, in the order sent, so a comparison with the result
    /// checks order and count together.
    /// </summary>
    static List<string> Sent(HudScenes hud) => hud.Game.Analytics.Events.Select(e => e.Id).Where(Events.Contains).ToList();

    /// <summary>
    /// Holding goes on counting after the first opening: 6.2 s contains two full periods and gives
    /// two Completed events, while 2.5 s gives none and leaves the gate's target at eNONE.
    /// </summary>
    [Theory]
    [InlineData(2.5, 0)]
    [InlineData(3.1, 1)]
    [InlineData(6.2, 2)]
    public void Each_full_three_seconds_of_holding_opens_the_gate_once(double seconds, int opened)
    {
        using var hud = new HudScenes(["HUD - Main"]);
        var animator = hud.Object(Button).GetComponent<Animator>()!;

        hud.Press(Button);
        hud.RunFrame();
        Assert.True(animator.GetBool(ParentButtonDisplay.PressedParameter));
        hud.RunFor(seconds);
        hud.Release(Button);
        hud.RunFrame();

        var expected = new List<string> { Events[0] };
        expected.AddRange(Enumerable.Repeat(Events[1], opened));
        expected.Add(Events[2]);
        Assert.Equal(expected, Sent(hud));
        Assert.Equal(opened > 0 ? eMenuScreen.eParentMenuTopLevel : eMenuScreen.eNONE, hud.GateTarget);
        Assert.False(animator.GetBool(ParentButtonDisplay.PressedParameter));
    }

    [Fact]
    public void A_quick_tap_sends_only_pressed_and_released()
    {
        using var hud = new HudScenes(["HUD - Main"]);

        hud.Tap(Button);
        hud.RunFrame();

        Assert.Equal(new[] { Events[0], Events[2] }, Sent(hud));
    }

    [Fact]
    public void A_full_hold_opens_the_gate_whose_numbers_lead_to_the_parent_menu()
    {
        using var hud = new HudScenes(["HUD - Main", "HUD - ParentMenu"]);
        hud.Play();
        hud.Press(Button);
        hud.RunFor(3.1);
        hud.Release(Button);
        // The screen change needs time, so the gate is looked for 0.7 s after the release and not
        // in the next frame.
        hud.RunFor(0.7);
        Assert.Equal(eMenuScreen.eParentMenuEntryGate, hud.Shown);

        var gate = hud.Screen<MSAParentMenuEntryGate>(eMenuScreen.eParentMenuEntryGate);
        // Entry n - 1 is the button that shows the digit n, wherever the shuffle put it.
        for (int n = 1; n <= gate.numberButtons.Count; n++) hud.Tap(gate.orderedNumberButtons[n - 1]!.GameObject.Path);
        hud.RunFor(0.7);
        Assert.Equal(eMenuScreen.eParentMenuTopLevel, hud.Shown);
    }
}
