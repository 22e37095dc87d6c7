/*
 * Checks how the hub's scrolling strip is laid out and how the background layers follow it. The
 * coordinator derives button places, end caps and content width from the screen's shape and from
 * its list of buttons, and the tests compare these with places worked out by hand. Scrolling is
 * tested by calling DrivingScrollRectMoved directly with a normalized position, once for layers
 * that are shifted and once for a layer that has its own scroll view. The hub has to be shown
 * before the coordinator is read.
 */
using System.Numerics;
using Glimmerkins.Game.Hud;
using Glimmerkins.Platform.UI;

namespace Glimmerkins.Game.Tests.Hud;

public sealed class MoppleHubScrollRectCoordinatorTests
{
    const string Strip = "HUD - Main/Mopple Hub/Strip/Content/";

    static float X(HudScenes hud, string path) => hud.Object(path).Transform.LocalPosition.X;

    /// <summary>
    /// The third number is the width in layout units: the screen scaled to a height of 1080, but at
    /// least 1920. So 1280 x 720 gives 1920, 2560 x 1080 stays 2560, and 1024 x 768 would give 1440
    /// and is held at 1920.
    /// </summary>
    [Theory]
    [InlineData(2400, 1080, 2400f)]
    [InlineData(1920, 1080, 1920f)]
    [InlineData(1280, 720, 1920f)]
    [InlineData(1440, 1080, 1920f)]
    [InlineData(1024, 768, 1920f)]
    [InlineData(2560, 1080, 2560f)]
    public void The_strip_spaces_its_five_buttons_four_tenths_of_a_screen_apart(int width, int height, float w)
    {
        using var hud = new HudScenes(["HUD - Main"], width: width, height: height);
        hud.ShowHub();
        var coordinator = hud.Hub.GetComponent<MoppleHubScrollRectCoordinator>()!;

        // Each button takes a slot of 0.4 w, so five make a strip of 2 w: on a width of 2400 the
        // strip is 4800 wide and its caps sit at -2400 and 2400.
        float half = 0.4f * w * 5 / 2;
        Assert.Equal(2 * half, coordinator.ContentWidth, 2);
        string[] buttons = ["Explore", "Talk", "Windmill", "Surprise", "Bubble Pop"];
        for (int i = 0; i < buttons.Length; i++)
            Assert.Equal((i - 2) * 0.4f * w, X(hud, Strip + buttons[i]), 2);
        Assert.Equal(-half, X(hud, Strip + "Left Cap"), 2);
        Assert.Equal(half, X(hud, Strip + "Right Cap"), 2);
        // Laid out afresh (the intro sweep moves the content meanwhile): the content's centre sits half its width in,
        // so its left end meets the strip's left edge.
        coordinator.CalculateIconSpacing();
        Assert.Equal(half, hud.Object("HUD - Main/Mopple Hub/Strip/Content").Transform.LocalPosition.X, 2);
    }

    [Fact]
    public void A_screen_that_changes_shape_lays_the_strip_out_again_where_the_child_left_it()
    {
        using var hud = new HudScenes(["HUD - Main"], width: 1280, height: 720);
        hud.ShowHub();
        // Gives the intro sweep time to end, since it would otherwise move the strip away from the
        // 0.5 set below.
        hud.Game.RunFor(3);
        var strip = hud.Hub.mainScrollRect!;
        strip.HorizontalNormalizedPosition = 0.5f;
        hud.Game.RunFrames(1);

        hud.World.Screen.Width = 2560;
        hud.World.Screen.Height = 1080;
        hud.Game.RunFrames(2);

        var coordinator = hud.Hub.GetComponent<MoppleHubScrollRectCoordinator>()!;
        // The layout width grows from 1920 to 2560, so the content goes from 3840 to 5120 and
        // Surprise from 768 to 1024, while the normalized scroll position has to stay the same.
        Assert.Equal(0.4f * 2560 * 5, coordinator.ContentWidth, 2);
        Assert.Equal(0.4f * 2560, X(hud, Strip + "Surprise"), 2);
        Assert.Equal(0.5f, strip.HorizontalNormalizedPosition, 3);
    }

    [Fact]
    public void On_a_2400_wide_screen_the_buttons_sit_at_the_described_places()
    {
        using var hud = new HudScenes(["HUD - Main"], width: 2400, height: 1080);
        hud.ShowHub();

        Assert.Equal(new[] { -1920f, -960f, 0f, 960f, 1920f },
            new[] { "Explore", "Talk", "Windmill", "Surprise", "Bubble Pop" }.Select(b => MathF.Round(X(hud, Strip + b))));
    }

    /// <summary>
    /// On a width of 1920, five buttons make a strip of 3840, which is 1920 over the reference, so
    /// half a scroll at ratio 0.3 moves the hills to -288. Two buttons make only 1536 and nothing
    /// moves.
    /// </summary>
    [Theory]
    [InlineData(5, true)]
    [InlineData(2, false)]
    public void Layers_without_a_scroll_view_follow_only_a_strip_wider_than_the_reference_screen(int buttons, bool moves)
    {
        using var hud = new HudScenes(["HUD - Main"]);
        hud.ShowHub();
        var coordinator = hud.Hub.GetComponent<MoppleHubScrollRectCoordinator>()!;
        coordinator.mainScrollRectContent = coordinator.mainScrollRectContent.Take(buttons).ToList();
        // The content width follows the shortened list only once the spacing is calculated again.
        coordinator.CalculateIconSpacing();
        var hills = hud.Object("HUD - Main/Mopple Hub/Hills Near").Transform;
        var before = hills.Position;

        coordinator.DrivingScrollRectMoved(new Vector2(0.5f, 0));

        // The moved place contains no before.X: it follows from the scroll position alone, so
        // repeated scroll events do not add up.
        float expected = moves ? -(0.5f * 0.3f * (coordinator.ContentWidth - 1920)) : before.X;
        Assert.Equal(expected, hills.Position.X, 2);
        Assert.Equal(before.Y, hills.Position.Y);
    }

    [Fact]
    public void A_layer_with_a_scroll_view_is_scrolled_at_its_ratio()
    {
        using var hud = new HudScenes(["HUD - Main"]);
        hud.ShowHub();
        var coordinator = hud.Hub.GetComponent<MoppleHubScrollRectCoordinator>()!;
        var strip = hud.Hub.mainScrollRect!;
        // The strip itself serves as the driven view here, so the result can be read back from it:
        // 0.8 times 0.5 is 0.4.
        coordinator.drivenScrollRects = [new MoppleHubScrollRectCoordinator_DrivenPair { rect = strip.GameObject, ratio = 0.5f }];

        coordinator.DrivingScrollRectMoved(new Vector2(0.8f, 0));

        Assert.Equal(0.4f, strip.HorizontalNormalizedPosition, 3);
    }
}
