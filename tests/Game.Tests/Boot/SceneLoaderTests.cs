/*
 * Checks how a scene change runs behind a loading screen: which of the two screen templates is
 * chosen, in what order fades, screen and scenes come, and when the loader goes away. The choice
 * tests call the static chooser directly and read its counter, while the others request a load and
 * step a headless world frame by frame until a condition holds. The loader instance, the counter,
 * the plain-only flag and the override text are process-wide statics, so the tests depend on the
 * world helper resetting them. Times are measured on the world's own clock, not in real time.
 */
using Glimmerkins.Game.Boot;
using Glimmerkins.Platform.Rendering;
using Glimmerkins.Platform.Scenes;

namespace Glimmerkins.Game.Tests.Boot;

public sealed class SceneLoaderTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case, including each
    /// row of a theory, starts with a fresh world and a counter of zero.
    /// </summary>
    readonly SceneLoaderWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void The_plain_screen_comes_first_twice_and_never_more_than_four_times_in_a_row()
    {
        // The fixed seed repeats the same draws on each run, so the counts below cannot vary from
        // run to run.
        var dice = new Random(11);
        var chosen = new List<string>();
        for (int i = 0; i < 2000; i++) chosen.Add(SceneLoader.ChooseTemplate(dice.Next(0, 100)));

        Assert.Equal([SceneLoader.PlainTemplateName, SceneLoader.PlainTemplateName], chosen.Take(2));
        int run = 0, longest = 0;
        foreach (var name in chosen)
        {
            // A tap-and-swipe screen sets the run back to 0, so the longest run of plain ones is
            // what remains at the end.
            run = name == SceneLoader.PlainTemplateName ? run + 1 : 0;
            longest = Math.Max(longest, run);
        }
        // Equality proves both sides: a fifth plain screen never came, and the one-in-sixteen case
        // of a third and a fourth did occur.
        Assert.Equal(4, longest);
        // Two plain screens follow every tap-and-swipe one; a third and a fourth come one time in four each.
        Assert.InRange(chosen.Count(n => n == SceneLoader.TapSwipeTemplateName), 2000 / 4, 2000 * 35 / 100);
    }

    [Theory]
    // Draws above 74 keep the plain screen (while fewer than four ran); the counter resets on a tap-and-swipe screen.
    [InlineData(new[] { 0, 0, 0 }, "PPT")]
    [InlineData(new[] { 0, 0, 99, 99, 99 }, "PPPPT")]
    [InlineData(new[] { 0, 0, 75, 74, 0, 0 }, "PPPTPP")]
    [InlineData(new[] { 10, 10, 10, 10 }, "PPTP")]
    public void The_choice_follows_the_draw_and_the_counter(int[] draws, string expected)
    {
        // Select feeds the draws in order, and each call moves the shared counter on. For 0, 0,
        // 75, 74, 0, 0 the first two are plain whatever the draw, 75 keeps a third, 74 switches
        // and resets, and the last two are plain again.
        var got = string.Concat(draws.Select(r => SceneLoader.ChooseTemplate(r) == SceneLoader.PlainTemplateName ? "P" : "T"));
        Assert.Equal(expected, got);
    }

    [Fact]
    public void A_plain_only_request_is_plain_even_after_four_and_still_counts()
    {
        // At four the ordinary choice would have to be tap-and-swipe, so a plain result here can
        // come only from the flag.
        SceneLoader.displayCtr = 4;
        SceneLoader.useBaseLoadScreenOnly = true;
        Assert.Equal(SceneLoader.PlainTemplateName, SceneLoader.ChooseTemplate(0));
        Assert.Equal(5, SceneLoader.displayCtr);
        SceneLoader.useBaseLoadScreenOnly = false;
        // A draw of 99 would keep the plain screen below four, but the counter stands at 5, so the
        // switch is forced and the counter returns to 0.
        Assert.Equal(SceneLoader.TapSwipeTemplateName, SceneLoader.ChooseTemplate(99));
        Assert.Equal(0, SceneLoader.displayCtr);
    }

    [Fact]
    public void A_load_fades_out_shows_the_screen_for_its_minimum_fades_again_and_replaces_the_old_scene()
    {
        double start = _world.World.Time.Now;
        // The instance can be read straight after the request, before any frame has run, because
        // the call creates the loader at once.
        SceneLoader.LoadScene("New", baseOnly: true);
        var loader = SceneLoader.SceneLoaderInstance!;
        var screen = loader.LoadingScreen!;
        Assert.True(loader.Loading);

        _world.RunUntil(() => screen.ActiveSelf, what: "the loading screen shows");
        // The screen starts inactive in the template and turns active only once the first fade out
        // has covered the old scene, so this moment marks the end of that fade.
        double shown = _world.World.Time.Now;
        Assert.True(_world.IsLoaded("Old"), "the old scene stays until the new one activates");
        _world.RunUntil(() => _world.IsLoaded("New"), what: "the new scene is in");
        double activated = _world.World.Time.Now;

        Assert.False(_world.IsLoaded("Old"));
        // The small tolerance absorbs rounding in the summed frame times.
        Assert.True(shown - start >= SceneLoaderWorld.FadeSeconds - 1e-6, $"faded out for {shown - start} s");
        // Fade in, the minimum, fade out: the load itself is done at once.
        double screenTime = activated - shown;
        // With the world's numbers this is 0.5 + 1 + 0.5 = 2 s at least. The next check allows 0.2
        // s more, about twelve frames, for steps that wait for a frame.
        Assert.True(screenTime >= 2 * SceneLoaderWorld.FadeSeconds + SceneLoaderWorld.MinimumSeconds - 1e-6, $"screen up for {screenTime} s");
        Assert.True(screenTime < 2 * SceneLoaderWorld.FadeSeconds + SceneLoaderWorld.MinimumSeconds + 0.2, $"screen up for {screenTime} s");
    }

    [Fact]
    public void The_loader_survives_the_scene_change_and_removes_itself_after_the_last_fade_in()
    {
        SceneLoader.LoadScene("New", baseOnly: true);
        var loader = SceneLoader.SceneLoaderInstance!;
        _world.RunUntil(() => _world.IsLoaded("New"), what: "the new scene is in");
        // The screen is hidden and the last fade in begun by the frame after the new scene
        // arrives, so the state is read one frame later.
        _world.RunFrame();
        Assert.True(loader.IsAlive);
        Assert.False(loader.LoadingScreen!.ActiveSelf);
        Assert.True(loader.FadingIn);

        // The limit is one fade plus 0.2 s, so a loader that lingers after its fade fails here
        // instead of passing late.
        _world.RunUntil(() => !loader.IsAlive, limit: SceneLoaderWorld.FadeSeconds + 0.2, what: "the loader removes itself");
        // The static reference has to be cleared along with the object, or the next request would
        // find a loader that is no longer alive.
        Assert.Null(SceneLoader.SceneLoaderInstance);
        Assert.False(loader.FadeImage!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_request_during_the_last_fade_in_reuses_that_loader()
    {
        SceneLoader.LoadScene("New", baseOnly: true);
        var first = SceneLoader.SceneLoaderInstance!;
        // Both conditions matter: the new scene must be in and the loader must have stopped
        // loading, as a request made while it still loads is ignored.
        _world.RunUntil(() => _world.IsLoaded("New") && !first.Loading, what: "the first load is done");
        _world.RunFrame();
        Assert.True(first.FadingIn);
        // Kept to show that a reused loader brings its own screen along: no template is chosen, so
        // the counter stays where it was.
        int counter = SceneLoader.displayCtr;

        SceneLoader.LoadScene("Old", baseOnly: true);

        Assert.Same(first, SceneLoader.SceneLoaderInstance);
        Assert.Equal(counter, SceneLoader.displayCtr);
        // The pending self-removal must be cancelled by the new request, otherwise the loader
        // would vanish at the end of the old fade, in the middle of the second load.
        Assert.Null(first.suicideOnFadeCompletionTask);
        Assert.Single(_world.World.FindObjectsOfType<SceneLoader>(includeInactive: true));
        _world.RunUntil(() => _world.IsLoaded("Old"), what: "the second load is done");
        Assert.True(first.IsAlive);
    }

    [Fact]
    public void A_request_while_a_load_runs_is_ignored()
    {
        SceneLoader.LoadScene("New", baseOnly: true);
        var loader = SceneLoader.SceneLoaderInstance!;
        _world.RunFrame();
        // The loader is still loading, so this request is dropped, not queued.
        SceneLoader.LoadScene("Old", baseOnly: true);
        _world.RunUntil(() => !loader.Loading, what: "the load ends");
        Assert.True(_world.IsLoaded("New"));
        // "Old" was the starting scene and gave way to "New", so finding it loaded here would mean
        // the second request had run after all.
        Assert.False(_world.IsLoaded("Old"));
        Assert.Same(loader, SceneLoader.SceneLoaderInstance);
    }

    [Fact]
    public void A_level_blurb_shows_on_the_next_loading_screen_only()
    {
        LoadingText.OverrideTextNextLoad("Off to the pond!");
        SceneLoader.LoadScene("New", baseOnly: true);
        var loader = SceneLoader.SceneLoaderInstance!;
        _world.RunUntil(() => loader.LoadingScreen!.ActiveSelf, what: "the first screen");
        Assert.Equal("Off to the pond!", _world.ShownText());
        // Waiting until the loader is gone makes the next request create a new one with a screen
        // of its own, instead of reusing this one.
        _world.RunUntil(() => !loader.IsAlive, what: "the first load ends");

        SceneLoader.LoadScene("Old", baseOnly: true);
        var second = SceneLoader.SceneLoaderInstance!;
        _world.RunUntil(() => second.LoadingScreen!.ActiveSelf, what: "the second screen");
        // With the override used up, the text comes from the ordinary list, and the null below
        // shows that the first screen consumed it.
        Assert.Contains(_world.ShownText(), LoadingText.Blurbs);
        Assert.Null(LoadingText.nextLoadOverrideText);
    }

    [Fact]
    public void The_tap_and_swipe_template_shows_the_loading_scene_with_the_blurb()
    {
        // After four plain screens in a row the next one cannot be plain.
        SceneLoader.displayCtr = 4;
        LoadingText.OverrideTextNextLoad("Hop hop!");
        SceneLoader.LoadScene("New", baseOnly: false);
        var loader = SceneLoader.SceneLoaderInstance!;
        Assert.True(loader.UseSceneForLoadingScreen);

        _world.RunUntil(() => _world.IsLoaded("Loading"), what: "the loading scene");
        // Here the loading scene itself replaces the old scene, whereas with the plain screen the
        // old scene stays until the new one activates.
        Assert.False(_world.IsLoaded("Old"));
        _world.RunFrame();
        Assert.Equal("Hop hop!", _world.ShownText());
        _world.RunUntil(() => _world.IsLoaded("New"), what: "the new scene");
        Assert.False(_world.IsLoaded("Loading"));
        // The template's own screen stays hidden throughout this path, since the loading scene
        // takes its place.
        Assert.False(loader.LoadingScreen!.ActiveSelf);
    }

    [Fact]
    public void Starting_a_fade_against_one_half_done_ends_it_at_the_next_frame()
    {
        SceneLoader.LoadScene("New", baseOnly: true);
        var loader = SceneLoader.SceneLoaderInstance!;
        // The fade time is progress from 0 to 1, not seconds: at 60 frames a second and 0.5 s a
        // fade, each frame adds 1/30.
        _world.RunUntil(() => loader.FadingIn && loader.FadeTime >= 0.5f, what: "half the fade in");
        float half = loader.FadeTime;

        loader.StartFadeOut();
        // The opposite fade starts from the reciprocal of the progress. From 0.5 that gives 2,
        // already past the end value of 1, so a single frame completes it and leaves the full fade
        // colour.
        Assert.Equal(1f / half, loader.FadeTime, 4);
        Assert.True(loader.FadingOut);
        _world.RunFrame();
        Assert.False(loader.FadingOut);
        Assert.Equal(loader.FadeColor, loader.FadeImage!.color);
    }

    [Fact]
    public void A_fade_from_rest_jumps_to_its_start_colour_and_mixes_linearly()
    {
        SceneLoader.LoadScene("New", baseOnly: true);
        var loader = SceneLoader.SceneLoaderInstance!;
        // With no fade under way, the next one starts from 0 rather than from a reciprocal.
        _world.RunUntil(() => !loader.FadingOut && !loader.FadingIn, what: "the first fades settle");
        loader.StartFadeIn();
        Assert.Equal(loader.FadeColor, loader.FadeImage!.color);
        for (int i = 0; i < 15; i++) _world.RunFrame();
        // Fifteen frames of 1/60 s are 0.25 s, half of the 0.5 s fade, so the expected colour lies
        // midway between the two.
        var expected = Color.Lerp(loader.FadeColor, loader.FadeClearColor, 15 * SceneLoaderWorld.Step / SceneLoaderWorld.FadeSeconds);
        Assert.Equal(expected.A, loader.FadeImage.color.A, 3);
    }

    [Fact]
    public void In_VR_mode_the_fade_hangs_one_unit_beyond_the_main_cameras_near_plane_facing_it()
    {
        var eye = new GameObject("Eye") { Transform = { Position = new System.Numerics.Vector3(1, 2, 3) } };
        // The line of sight is (3, 0, -4), of length 5, so forward is (0.6, 0, -0.8). A slanted
        // view shows up swapped axes or signs that a view along one axis would hide.
        eye.Transform.LookAt(new System.Numerics.Vector3(4, 2, -1));
        var camera = eye.AddComponent<Camera>();
        SceneLoader.LoadScene("New", baseOnly: true);
        var loader = SceneLoader.SceneLoaderInstance!;
        loader.VRMode = true;
        _world.RunFrame();

        var canvas = loader.GetComponentInChildren<Platform.UI.Canvas>(includeInactive: true)!;
        Assert.Equal(Platform.UI.CanvasRenderMode.WorldSpace, canvas.renderMode);
        var expected = eye.Transform.Position + eye.Transform.Forward * (camera.nearClip + 1f);
        Assert.True(System.Numerics.Vector3.Distance(expected, canvas.Transform.Position) < 1e-4f, $"at {canvas.Transform.Position}");
        // Two unit quaternions with a dot product near 1 describe the same rotation, so the canvas
        // is turned exactly as the eye is.
        Assert.True(System.Numerics.Quaternion.Dot(eye.Transform.Rotation, canvas.Transform.Rotation) > 0.9999f);
    }
}
