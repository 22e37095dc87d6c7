/*
 * Checks the parts of the loading screen without booting the game: the spinner's turn and looks,
 * the blurb text, and a marker that removes itself. Objects are created in a bare SceneLoaderWorld
 * and assembled by hand. Where a result depends on time, the test runs the frames itself.
 */
using Glimmerkins.Game.Boot;
using Glimmerkins.Platform.Scenes;

namespace Glimmerkins.Game.Tests.Boot;

public sealed class LoadingScreenTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each gets its own world and
    /// disposes of it afterwards.
    /// </summary>
    readonly SceneLoaderWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void The_spinner_eases_towards_a_half_turn_and_jumps_back()
    {
        var spinner = new GameObject("Spinner").AddComponent<LoadingSpinner>();
        var angles = new List<float>();
        for (int i = 0; i < 400; i++)
        {
            _world.RunFrame();
            angles.Add(spinner.Angle);
        }
        Assert.All(angles, a => Assert.InRange(a, 0f, 179.5f));
        // Each angle is paired with the next, and a drop counts as a jump. What is left shrinks as
        // 180 × 0.95^n and falls below 0.5 after about 115 frames, so 400 frames hold three jumps.
        int jumps = angles.Zip(angles.Skip(1)).Count(p => p.Second < p.First);
        // About a hundred frames from a jump to the next.
        Assert.InRange(jumps, 3, 4);
        // A jump lands on exactly 0, not on a remainder.
        Assert.Contains(0f, angles);
        // Between jumps the turn only grows, by 5 % of what is left each frame.
        var (before, after) = angles.Zip(angles.Skip(1)).First(p => p.First > 0 && p.Second > p.First);
        // For example, 9 goes to 9 + 171 × 0.05 = 17.55. The comparison is to three decimals.
        Assert.Equal(before + (180f - before) * 0.05f, after, 3);
    }

    [Fact]
    public void A_refresh_shows_one_look_of_the_spinner_and_leaves_a_spinner_without_looks_alone()
    {
        // New objects are active, so the refresh has to switch two of these three off.
        var looks = Enumerable.Range(0, 3).Select(i => new GameObject("Look " + i)).ToArray();
        var spinner = new GameObject("Spinner").AddComponent<LoadingSpinner>();
        spinner.availableSprites = looks;
        var screen = new GameObject("Screen").AddComponent<LoadingScreen>();
        screen.spinner = spinner;

        screen.UpdateForLoad();
        Assert.Single(looks, l => l.ActiveSelf);

        // Without looks the refresh must neither throw nor change the look chosen before.
        spinner.availableSprites = null;
        screen.UpdateForLoad();
        Assert.Single(looks, l => l.ActiveSelf);
    }

    [Fact]
    public void Every_blurb_comes_up_and_an_empty_override_draws_a_blurb()
    {
        var seen = new HashSet<string>();
        for (int i = 0; i < 400; i++) seen.Add(LoadingText.TakeTextForLoad());
        // Equal counts need each blurb to be drawn at least once and no two blurbs to be the same.
        Assert.Equal(LoadingText.Blurbs.Length, seen.Count);

        // An empty override counts as none, so the next text still comes from the blurbs.
        LoadingText.OverrideTextNextLoad("");
        Assert.Contains(LoadingText.TakeTextForLoad(), LoadingText.Blurbs);
    }

    [Fact]
    public void A_locator_visualizer_is_gone_before_its_first_frame()
    {
        var locator = new GameObject("Locator");
        var marker = new GameObject("Marker");
        marker.Transform.SetParent(locator.Transform, false);
        marker.AddComponent<SceneLocatorVisualizer>();
        _world.RunFrame();
        Assert.True(marker.IsDestroyed);
        Assert.False(locator.IsDestroyed);
    }
}
