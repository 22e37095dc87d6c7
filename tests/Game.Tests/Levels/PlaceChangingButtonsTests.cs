using System.Numerics;
using Glimmerkins.Game.Hud;
using Glimmerkins.Game.Input;
using Glimmerkins.Game.Levels;
using Glimmerkins.Game.Scripting;
using Glimmerkins.Game.Tests.Boot;
using Glimmerkins.Platform.Input;
using Glimmerkins.Platform.Rendering;
using Glimmerkins.Platform.Scripting;
using Glimmerkins.Platform.UI;

namespace Glimmerkins.Game.Tests.Levels;

/// <summary>
/// A child playing with something must never be sent to another place by it: in every level, on narrow, usual and
/// wide screens, the buttons that leave the level (home to the hub, the level links on their band) lie over nothing
/// that answers a touch, with a fingertip's slack around them; and the four friends are whole on the screen.
/// </summary>
public sealed class PlaceChangingButtonsTests
{
    static readonly string[] Levels = ["Nest Knoll Top", "Nest Knoll Top - Sunset", "Garden Patch", "Plants SR", "Fruit SR", "Windmill", "Bubble Pop"];

    static readonly string[] Buttons = ["HUD - Main/Main HUD/Buttons/Hub Button", "HUD - Main/Main HUD/Buttons/Level Link Band"];

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(2520, 1080)]
    public void The_ways_out_of_a_level_lie_over_nothing_to_play_with_and_the_friends_are_in_view(int width, int height)
    {
        using var boot = LoadSequenceBoot.Booted(game =>
        {
            game.World.Screen.Width = width;
            game.World.Screen.Height = height;
        });
        boot.RunUntilEvent("FTUI:IntroCutscene:Complete", 60);
        var runner = new ScriptRunner(GameScriptCommands.All);
        // A finger is about 10 mm across; a touch that lands this close to a button's edge may be meant for either.
        float slack = 12f * height / 720f;
        var wrong = new List<string>();
        var withLinks = new List<string>();
        foreach (var level in Levels)
        {
            // The talk levels are reached in the talk mode, the others in the explore mode; each shows that mode's links.
            LevelManager.Instance!.userSelectedLevelMode = level.EndsWith(" SR") ? UserSelectedLevelMode.eTalk : UserSelectedLevelMode.eExplore;
            runner.Run(runner.Compile("levels", [$"level \"{level}\"", "run 3"]), new ScriptContext(boot.Game.Host, TextWriter.Null));
            HUDManager.Instance!.RequestScreen(eMenuScreen.eNONE, true);
            boot.Game.RunFrames(2);
            var camera = Camera.Main(boot.World)!;
            foreach (var friend in Glimmerkins.Game.Characters.MoppleGroupRootAI.Instance!.individualRootAIs)
                if (FriendOnScreen.Bounds(camera, friend.GameObject) is var seen && !FriendOnScreen.Whole(seen, width, height))
                    wrong.Add($"{level} at {width} x {height}: {friend.GameObject.Name} is not whole on the screen ({seen})");
            foreach (var path in Buttons)
            {
                var button = boot.World.Scenes.AllScenes.Select(s => s.Find(path)).First(o => o != null)!;
                if (!button.ActiveInHierarchy) continue;
                if (button.Name == "Level Link Band") withLinks.Add(level);
                Assert.True(button.GetComponent<RectTransform>()!.TryGetScreenRect(out var r));
                foreach (var hit in TouchablesUnder(boot, r, slack))
                    wrong.Add($"{level} at {width} x {height}: {button.Name} lies over {hit}");
            }
        }
        Assert.True(wrong.Count == 0, string.Join("\n", wrong.Distinct()));
        Assert.Subset(withLinks.ToHashSet(), new HashSet<string> { "Nest Knoll Top", "Nest Knoll Top - Sunset", "Garden Patch" });
    }

    /// <summary>The names of what answers a touch anywhere within <paramref name="slack"/> of a screen rectangle.</summary>
    static IEnumerable<string> TouchablesUnder(LoadSequenceBoot boot, Rect r, float slack)
    {
        var found = new HashSet<string>();
        for (float x = r.X - slack; x <= r.XMax + slack; x += 6)
            for (float y = r.Y - slack; y <= r.YMax + slack; y += 6)
                if (WorldRaycast.RaycastScreen(boot.World, new Vector2(x, y), out var hit)
                    && hit.Collider.GetComponentInParent<TapAndSwipeRecognizer>() is { } touchable)
                    found.Add(touchable.GameObject.Name);
        return found;
    }
}
