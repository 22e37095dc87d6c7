using System.Numerics;
using Glimmerkins.Platform.UI;
using Glimmerkins.Game.Characters;
using Glimmerkins.Game.Tests.Boot;
using Glimmerkins.Platform.Rendering;
using Glimmerkins.Platform.Scenes;

namespace Glimmerkins.Game.Tests.Levels;

public sealed class IntroFramingTests
{
    /// <summary>
    /// Points on the surface of a round primitive filling the unit box (the characters are made of spheres,
    /// capsules and a torus): its six poles and the twenty points between them.
    /// </summary>
    static readonly Vector3[] Surface =
        (from x in new[] { -1, 0, 1 } from y in new[] { -1, 0, 1 } from z in new[] { -1, 0, 1 }
         where x != 0 || y != 0 || z != 0
         select Vector3.Normalize(new Vector3(x, y, z)) * 0.5f).ToArray();

    /// <summary>Where a character's meshes fall on the screen, in pixels, through the camera the child sees through.</summary>
    static Rect ScreenBounds(Camera camera, GameObject character)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var mesh in character.GetComponentsInChildren<MeshRenderer>())
        {
            var toWorld = mesh.Transform.LocalToWorldMatrix;
            foreach (var local in Surface)
            {
                var p = camera.WorldToScreenPoint(Vector3.Transform(local, toWorld));
                min = Vector2.Min(min, new Vector2(p.X, p.Y));
                max = Vector2.Max(max, new Vector2(p.X, p.Y));
            }
        }
        return Rect.FromMinMax(min, max);
    }

    static Rect Grow(Rect r, float by) => new(r.X - by, r.Y - by, r.Width + 2 * by, r.Height + 2 * by);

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
        var screen = new Rect(0, 0, width, height);
        var skip = boot.World.Scenes.AllScenes.Select(s => s.Find("HUD - Main/Main HUD/Skip/Skip Button")).First(o => o != null)!;
        var worst = new List<string>();
        boot.Game.RunUntil(() =>
        {
            if (boot.World.Time.FrameCount % 6 == 0 && Camera.Main(boot.World) is { } camera)
                foreach (var friend in MoppleGroupRootAI.Instance!.individualRootAIs)
                {
                    var seen = ScreenBounds(camera, friend.GameObject);
                    if (!screen.Contains(seen.Min) || !screen.Contains(seen.Max))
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
