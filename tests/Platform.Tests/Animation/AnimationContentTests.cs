/*
 * Checks that animation files reach an Animator by way of the content library. The constructor
 * writes a small set that builds on itself: two clips, a controller that plays proxy_idle, and an
 * override set that swaps in Bob. Tests load a scene that names the set, or write a broken file
 * and ask the library for it. The world takes its scenes from the same library, so both read the
 * one temporary folder.
 */
using Glimmerkins.Platform.Animation;
using Glimmerkins.Platform.Content;
using Glimmerkins.Platform.Scenes;
using Glimmerkins.Platform.Tests.Content;
using Glimmerkins.Platform.Tests.Support;

namespace Glimmerkins.Platform.Tests.Animation;

public sealed class AnimationContentTests : IDisposable
{
    readonly TestWorld _t = new();
    readonly ContentFolder _folder = new();
    readonly ContentLibrary _library;

    public AnimationContentTests()
    {
        // Made before a single file is written, so the tests count on content being found when it
        // is asked for.
        _library = _folder.Library();
        _t.World.Scenes.Source = _library;
        // Has no curves, so any movement of Body in these tests must come from Bob.
        _folder.Write("animation/clips/proxy_idle.yaml", "length: 1\nloop: true\n");
        // Body rises from y = 0 to 1 in the first second and sinks back in the next, so y equals
        // the time during the first second.
        _folder.Write("animation/clips/Bob.yaml", """
            length: 2
            loop: true
            curves:
              - path: Body
                property: localPosition
                interpolation: Linear
                keys:
                  - [0, 0, 0, 0]
                  - [1, 0, 1, 0]
                  - [2, 0, 0, 0]
            """);
        _folder.Write("animation/controllers/Simple.yaml", """
            parameters:
              - {name: Hop, type: Trigger}
            defaultState: Idle
            states:
              - name: Idle
                tag: RestingIdle
                motion: proxy_idle
            """);
        // Only the clip is replaced; the state and its tag still come from Simple.
        _folder.Write("animation/overrides/Bobbing.yaml", """
            controller: Simple
            overrides:
              - {original: proxy_idle, clip: Bob}
            """);
    }

    public void Dispose()
    {
        // The world goes first, because its scenes come from the folder that is deleted next.
        _t.Dispose();
        _folder.Dispose();
    }

    /// <summary>
    /// Both objects name the same set, and each has its own Body for the clip's path to find.
    /// </summary>
    const string TwoBobbers = """
        objects:
          - name: One
            components:
              - Animator: {controller: Bobbing}
            children:
              - name: Body
          - name: Two
            components:
              - Animator: {controller: Bobbing}
            children:
              - name: Body
        """;

    [Fact]
    public void An_animator_in_a_scene_names_an_override_set_and_plays_it()
    {
        _folder.Scene("Field", TwoBobbers);
        var scene = _t.World.Scenes.LoadSceneNow("Field");
        _t.Ticks(6, 0.1f);
        var body = scene.Find("One/Body")!.Transform;
        // Six ticks of 0.1 s make 0.6 s, and Bob's straight rise gives y = 0.6 there. With
        // proxy_idle Body would still be at 0.
        Assert.Equal(0.6f, body.LocalPosition.Y, 3);
        var animator = scene.Find("One")!.GetComponent<Animator>()!;
        // The tag is set in the controller, so finding it shows that the override set kept the
        // state while changing its clip.
        Assert.True(animator.GetCurrentStateInfo().IsTag("RestingIdle"));
        Assert.Empty(animator.BindingProblems);
    }

    [Fact]
    public void Each_animator_gets_its_own_copy_of_a_shared_override_set()
    {
        _folder.Scene("Field", TwoBobbers);
        var scene = _t.World.Scenes.LoadSceneNow("Field");
        var one = scene.Find("One")!.GetComponent<Animator>()!;
        var two = scene.Find("Two")!.GetComponent<Animator>()!;
        // The library's own asset, against which the two animators' copies are compared.
        var shared = _library.Assets.Find<AnimatorOverrideController>("Bobbing")!;
        Assert.NotSame(shared, one.RuntimeAnimatorController);
        Assert.NotSame(one.RuntimeAnimatorController, two.RuntimeAnimatorController);

        ((AnimatorOverrideController)one.RuntimeAnimatorController!)["proxy_idle"] = null;
        // One's override has just been cleared. If the copies shared their data, Two and the
        // library's asset would have lost Bob as well.
        Assert.Equal("Bob", ((AnimatorOverrideController)two.RuntimeAnimatorController!)["proxy_idle"]!.Name);
        Assert.Equal("Bob", shared["proxy_idle"]!.Name);
    }

    /// <summary>
    /// The second case is well-formed and Bob exists, but Simple plays proxy_idle and has no
    /// proxy_wave to replace.
    /// </summary>
    [Theory]
    [InlineData("animation/clips/Broken.yaml", "curves:\n  - {path: Body, property: colour, keys: [[0, 1]]}\n", "'colour' is not a transform property")]
    [InlineData("animation/overrides/Broken.yaml", "controller: Simple\noverrides:\n  - {original: proxy_wave, clip: Bob}\n", "plays no clip named 'proxy_wave'")]
    [InlineData("animation/controllers/Broken.yaml", "states:\n  - {name: Idle, motion: Nothing}\n", "there is no AnimationClip asset named 'Nothing'")]
    public void A_broken_animation_file_is_a_load_error_naming_the_file(string file, string yaml, string problem)
    {
        var path = _folder.Write(file, yaml);
        // The folder decides the kind of asset, so the type to ask for is read from the path; what
        // is neither a clip nor an override set is a controller.
        var type = file.Contains("clips") ? typeof(AnimationClip) : file.Contains("overrides") ? typeof(AnimatorOverrideController) : typeof(AnimatorController);
        // Writing the broken file raises nothing; the error comes when the asset is asked for, and
        // must carry the path of the file at fault.
        var e = Assert.Throws<ContentException>(() => _library.Assets.Find(type, "Broken"));
        Assert.Equal(path, e.File);
        Assert.Contains(problem, e.Problem);
    }
}
