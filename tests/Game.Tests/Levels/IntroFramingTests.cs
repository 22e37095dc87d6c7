/*
 * Plays the intro at three screen shapes and watches where each friend's meshes land on the
 * screen. The boot sets the screen size, runs until the intro begins and then samples frames until
 * it completes, projecting every friend through the main camera of that moment.
 */
using Glimmerkins.Game.Characters;
using Glimmerkins.Game.Tests.Boot;
using Glimmerkins.Platform.Rendering;
using Glimmerkins.Platform.UI;

namespace Glimmerkins.Game.Tests.Levels;

public sealed class IntroFramingTests
{
    /// <summary>
    /// Moves the corner out by the margin, so width and height gain it twice. The margin used below
    /// follows the screen height: 18 pixels at 1080, 12.8 at 768.
    /// </summary>
    static Rect Grow(Rect r, float by) => new(r.X - by, r.Y - by, r.Width + 2 * by, r.Height + 2 * by);

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge do not overlap.
    /// </summary>
    static bool Overlap(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    [Theory]
    [InlineData(1024, 768)]
    [InlineData(1920, 1080)]
    [InlineData(2520, 1080)]
    public void The_friends_stay_whole_in_view_and_clear_of_the_skip_button_while_the_intro_introduces_them(int width, int height)
    {
        using var boot = new LoadSequenceBoot(LoadSequenceBoot.IntroDone, game =>
        {
            game.World.Screen.Width = width;
            game.World.Screen.Height = height;
        });
        boot.RunUntilEvent("FTUI:IntroCutscene:Begin", limit: 60);
        var skip = boot.World.Scenes.AllScenes.Select(s => s.Find("HUD - Main/Main HUD/Skip/Skip Button")).First(o => o != null)!;
        // Collects problems over the whole intro, so that one failure message can show up to eight
        // of them.
        var worst = new List<string>();
        boot.Game.RunUntil(() =>
        {
            // Looks at every sixth frame and passes over moments without a main camera.
            if (boot.World.Time.FrameCount % 6 == 0 && Camera.Main(boot.World) is { } camera)
                foreach (var friend in MoppleGroupRootAI.Instance!.individualRootAIs)
                {
                    var seen = FriendOnScreen.Bounds(camera, friend.GameObject);
                    if (!FriendOnScreen.Whole(seen, width, height))
                        worst.Add($"{friend.GameObject.Name} at {seen} through {camera.GameObject.Name} at {boot.World.Time.Now:0.0} s");
                    // A finger reaching for a friend must not skip the introduction instead.
                    if (skip.GetComponent<RectTransform>()!.TryGetScreenRect(out var button) && Overlap(Grow(button, 12f * height / 720f), seen))
                        worst.Add($"{friend.GameObject.Name} at {seen} is under the skip button at {button}");
                }
            return boot.Count("FTUI:IntroCutscene:Complete") > 0;
        }, 60, "the intro's end");

        Assert.True(worst.Count == 0, string.Join("\n", worst.Take(8)));
    }
}
