/*
 * Checks the parental gate, where shuffled digits have to be tapped in ascending order. Some tests
 * build a bare gate with no screen manager and call its methods directly, which leaves the shuffle
 * and the judging of taps on their own. The others load the real HUD scenes and tap through
 * simulated input, to cover button sizes, the way in from the hub's gear and the way back. Both
 * kinds find a digit's button through orderedNumberButtons, because its place changes with each
 * shuffle.
 */
using Glimmerkins.Game.Hud;
using Glimmerkins.Platform.Scenes;
using Glimmerkins.Platform.UI;

namespace Glimmerkins.Game.Tests.Hud.ParentMenu;

public sealed class ParentMenuEntryGateTests
{
    const string GateEvent = "ParentMenu:ChallengeScreen:";

    /// <summary>A gate of <paramref name="n"/> number buttons alone in a world, with no screen manager.</summary>
    static MSAParentMenuEntryGate LoneGate(GameHarness game, int n)
    {
        MSAParentMenuEntryGate gate;
        // The buttons and labels are attached inside the build scope, and the frame after it lets
        // the gate start up with its lists already filled. Both lists must run in step, as one
        // index serves for a button and its label.
        using (game.World.BeginBuild())
        {
            var root = new GameObject("Gate");
            gate = root.AddComponent<MSAParentMenuEntryGate>();
            for (int i = 0; i < n; i++)
            {
                var button = new GameObject("Number " + (i + 1));
                button.Transform.SetParent(root.Transform, false);
                gate.numberButtons.Add(button.AddComponent<Button>());
                gate.numberButtonTexts.Add(button.AddComponent<TextLabel>());
            }
        }
        game.RunFrame();
        return gate;
    }

    static string Labels(MSAParentMenuEntryGate gate) => string.Join(",", gate.numberButtonTexts.Select(t => t.text));

    /// <summary>
    /// Takes the digit, not the place on screen: the button is looked up at the moment of the tap,
    /// so the call stays right after a reshuffle.
    /// </summary>
    static void TapNumber(MSAParentMenuEntryGate gate, int number) => gate.ButtonTapped(gate.orderedNumberButtons[number - 1]!.GameObject);

    [Fact]
    public void Shuffles_deal_every_order_but_never_leave_1_and_2_on_the_first_two_buttons()
    {
        using var game = new GameHarness();
        var gate = LoneGate(game, 4);
        var seen = new HashSet<string>();
        // With only 22 orders possible, 3000 deals leave practically no chance that one of them
        // fails to turn up.
        for (int i = 0; i < 3000; i++)
        {
            gate.ChooseEntryGateOrder();
            Assert.False(gate.buttonOrder[0] == 0 && gate.buttonOrder[1] == 1, string.Join(",", gate.buttonOrder));
            Assert.Equal(new[] { 0, 1, 2, 3 }, gate.buttonOrder.Order());
            // buttonOrder[j] is the index of the button that carries the digit j + 1. With 2, 0,
            // 3, 1 the third button shows 1 and the first shows 2, so the labels read 2, 4, 1, 3.
            for (int j = 0; j < 4; j++)
            {
                Assert.Same(gate.numberButtons[gate.buttonOrder[j]], gate.orderedNumberButtons[j]);
                Assert.Equal((j + 1).ToString(), gate.numberButtonTexts[gate.buttonOrder[j]].text);
            }
            seen.Add(string.Join(",", gate.buttonOrder));
        }
        // 24 orders less the two that begin 0, 1; those are swapped onto the two that begin 1, 0.
        Assert.Equal(22, seen.Count);
    }

    /// <summary>
    /// The wrong rows go astray at different points: at the third tap, at the first, and by tapping
    /// the same button again, which still counts as a tap.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 2, 4, 3 }, "Failed")]
    [InlineData(new[] { 4, 3, 2, 1 }, "Failed")]
    [InlineData(new[] { 1, 1, 1, 1 }, "Failed")]
    [InlineData(new[] { 1, 2, 3, 4 }, "Correct")]
    public void Taps_are_judged_only_after_the_last_one(int[] numbers, string outcome)
    {
        using var game = new GameHarness();
        var gate = LoneGate(game, 4);
        gate.ChooseEntryGateOrder();
        var before = Labels(gate);

        for (int i = 0; i < numbers.Length - 1; i++) TapNumber(gate, numbers[i]);
        // Up to the tap before the last, the gate must not give away whether the order is right:
        // no event is sent and the digits stay where they are.
        Assert.DoesNotContain(game.Analytics.Events, e => e.Id.StartsWith(GateEvent));
        Assert.Equal(before, Labels(gate));

        TapNumber(gate, numbers[^1]);
        Assert.Equal(new[] { GateEvent + outcome }, game.Analytics.Events.Select(e => e.Id).Where(id => id.StartsWith(GateEvent)));
        if (outcome != "Failed") return;
        // After a failure the gate starts over by itself, with the count of taps back at zero and
        // the digits dealt in another order.
        Assert.Equal(0, gate.nextTapped);
        Assert.NotEqual(before, Labels(gate));
    }

    [Fact]
    public void A_tap_on_anything_but_a_number_button_records_nothing()
    {
        using var game = new GameHarness();
        var gate = LoneGate(game, 4);
        gate.ChooseEntryGateOrder();
        // The gate's own object is not among the number buttons, so the tap must not count towards
        // the four.
        gate.ButtonTapped(gate.GameObject);
        Assert.Equal(0, gate.nextTapped);
    }

    [Fact]
    public void The_gate_has_five_big_buttons_far_apart_with_plain_digits()
    {
        using var hud = new HudScenes(["HUD - Main", "HUD - ParentMenu"]);
        var gate = hud.Screen<MSAParentMenuEntryGate>(eMenuScreen.eParentMenuEntryGate);
        // The gate has to be on screen for a frame before its buttons have screen rectangles to
        // measure.
        hud.Hud.RequestScreen(eMenuScreen.eParentMenuEntryGate, true);
        hud.RunFrame();

        Assert.Equal(5, gate.numberButtons.Count);
        Assert.Equal(new[] { "1", "2", "3", "4", "5" }, gate.numberButtonTexts.Select(t => t.text).Order());
        var rects = gate.numberButtons.Select(b => { Assert.True(b.GetComponent<RectTransform>()!.TryGetScreenRect(out var r)); return r; }).ToList();
        Assert.All(rects, r => Assert.True(r.Width >= 200 && r.Height >= 200, $"{r.Width} x {r.Height}"));
        foreach (var a in rects)
            foreach (var b in rects.Where(b => b != a))
                Assert.True(Math.Abs(a.Center.X - b.Center.X) >= a.Width + 100 || Math.Abs(a.Center.Y - b.Center.Y) >= a.Height + 50, "buttons too close");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void From_the_gear_the_numbers_in_order_open_the_parent_menu_and_a_wrong_order_stays(bool inOrder)
    {
        using var hud = new HudScenes(["HUD - Main", "HUD - ParentMenu"]);
        hud.Play();
        hud.ShowHub();
        hud.RunFor(3);
        hud.Tap("HUD - Main/Mopple Hub/Grown Ups");
        hud.RunFor(1);
        Assert.Equal(eMenuScreen.eParentMenuEntryGate, hud.Shown);
        Assert.Equal(eMenuScreen.eParentMenuTopLevel, hud.GateTarget);
        var gate = hud.Screen<MSAParentMenuEntryGate>(eMenuScreen.eParentMenuEntryGate);

        // The wrong order is tapped to its end as well, because the gate judges only after the
        // fifth tap.
        foreach (int n in inOrder ? new[] { 1, 2, 3, 4, 5 } : new[] { 2, 1, 3, 4, 5 })
            hud.Tap(gate.orderedNumberButtons[n - 1]!.GameObject.Path);
        hud.RunFor(1);

        Assert.Equal(inOrder ? eMenuScreen.eParentMenuTopLevel : eMenuScreen.eParentMenuEntryGate, hud.Shown);
    }

    [Fact]
    public void Back_from_the_gate_returns_to_the_hub()
    {
        using var hud = new HudScenes(["HUD - Main", "HUD - ParentMenu"]);
        hud.Play();
        // The gate is requested directly, without the gear, and Back must still lead to the hub.
        hud.Hud.RequestScreen(eMenuScreen.eParentMenuEntryGate, true);
        hud.RunFrame();
        hud.Tap("HUD - ParentMenu/Entry Gate/Back Button");
        hud.RunFor(1);
        Assert.Equal(eMenuScreen.eMoppleHubTopLevel, hud.Shown);
        Assert.Equal(1, hud.Game.Analytics.Count(GateEvent + "Cancel"));
    }
}
