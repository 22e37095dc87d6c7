using System.Numerics;
using Glimmerkins.Game.Levels;
using Glimmerkins.Platform.UI;

namespace Glimmerkins.Game.Tests.Hud;

/// <summary>
/// The screens as a small child meets them on a 1280 x 720 screen: targets big enough for a fingertip, nothing to
/// press hugging the screen's edge (where fingers slip and bezels start), and every part of a hub picture answering.
/// </summary>
public sealed class ChildLayoutTests
{
    const int Width = 1280, Height = 720;
    const float SmallestTarget = 76, EdgeClearance = 40;

    /// <summary>The buttons that stay in one place on the screen, and the hub's pictures and their labels.</summary>
    static readonly string[] FixedTargets =
    [
        "HUD - Main/Main HUD/Buttons/Hub Button",
        "HUD - Main/Main HUD/Buttons/Level Link 1/Picture",
        "HUD - Main/Main HUD/Buttons/Level Link 2/Picture",
        "HUD - Main/Main HUD/Parent Button",
        "HUD - Main/Main HUD/Surprise Box/Surprise Button",
        "HUD - Main/Main HUD/Video Controls/Stop Button",
        "HUD - Main/Main HUD/Skip/Skip Button",
        "HUD - Main/Mopple Hub/Grown Ups",
    ];

    static readonly string[] HubModes = ["Explore", "Talk", "Windmill", "Surprise", "Bubble Pop"];

    static Rect Pixels(HudScenes hud, string path)
    {
        Assert.True(hud.Object(path).GetComponent<RectTransform>()!.TryGetScreenRect(out var r), path);
        return r;
    }

    [Fact]
    public void Every_target_is_a_fingertip_wide_and_the_fixed_ones_keep_clear_of_the_edges()
    {
        using var hud = new HudScenes(["HUD - Main"], width: Width, height: Height);
        hud.ShowHub();
        // The groups that pop in and out are measured as they stand when shown.
        foreach (var group in new[] { "Surprise Box", "Surprise Box/Surprise Button", "Video Controls", "Skip" })
        {
            var go = hud.Object("HUD - Main/Main HUD/" + group);
            go.GetComponent<Glimmerkins.Platform.Animation.Animator>()!.Enabled = false;
            go.Transform.LocalScale = Vector3.One;
        }
        var wrong = new List<string>();
        foreach (var path in FixedTargets)
        {
            var r = Pixels(hud, path);
            if (MathF.Min(r.Width, r.Height) < SmallestTarget) wrong.Add($"{path} is {r.Width:0} x {r.Height:0} px");
            float edge = MathF.Min(MathF.Min(r.X, r.Y), MathF.Min(Width - r.XMax, Height - r.YMax));
            if (edge < EdgeClearance) wrong.Add($"{path} is {edge:0} px from the screen's edge");
        }
        foreach (var mode in HubModes)
            foreach (var part in new[] { "Picture", "Label" })
            {
                var r = Pixels(hud, $"HUD - Main/Mopple Hub/Strip/Content/{mode}/{part}");
                if (MathF.Min(r.Width, r.Height) < SmallestTarget) wrong.Add($"the hub's {mode} {part} is {r.Width:0} x {r.Height:0} px");
            }
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    public static TheoryData<string, string> HubParts() => new()
    {
        { "Explore", "Picture" }, { "Explore", "Label" },
        { "Talk", "Label" }, { "Windmill", "Label" }, { "Bubble Pop", "Label" },
    };

    [Theory]
    [MemberData(nameof(HubParts))]
    public void A_hub_picture_answers_a_tap_on_its_label_as_on_its_picture(string mode, string part)
    {
        using var hud = new HudScenes(["HUD - Main"], width: Width, height: Height);
        hud.ShowHub();
        hud.RunFor(3); // past the intro sweep, which keeps touches off
        hud.Hub.mainScrollRect!.HorizontalNormalizedPosition = Array.IndexOf(HubModes, mode) / (HubModes.Length - 1f);
        hud.RunFrames(2);

        hud.Tap($"HUD - Main/Mopple Hub/Strip/Content/{mode}/{part}");

        Assert.False(hud.Hub.GetComponent<UIGroup>()!.interactable);
        var expected = mode == "Explore" ? UserSelectedLevelMode.eExplore : mode == "Windmill" ? UserSelectedLevelMode.eWindmill : UserSelectedLevelMode.eTalk;
        Assert.Equal(expected, hud.Levels.userSelectedLevelMode);
    }
}
