/*
 * Plays with one bubble of the real loading scene through injected finger gestures and checks how
 * it reacts and recovers. The constructor fixes the screen size, opens the scene and finds the
 * bubble. Each test then aims a gesture at the bubble's current place on screen, steps the world
 * through it, and compares the reaction count, scale or position with the state before. Waits are
 * taken from the bubble's own durations, so they follow changes to the content.
 */
using System.Numerics;
using Glimmerkins.Game.Boot;
using Glimmerkins.Game.Input;
using Glimmerkins.Platform.Audio;
using Glimmerkins.Platform.Input;
using Glimmerkins.Platform.Rendering;
using Glimmerkins.Platform.Scenes;

namespace Glimmerkins.Game.Tests.Boot;

/// <summary>The bubbles of the tap-and-swipe loading scene, played with by a finger while the game takes no taps.</summary>
public sealed class SceneLoaderToyTests : IDisposable
{
    readonly GameHarness _game = new();
    readonly SceneLoaderToy _bubble;

    public SceneLoaderToyTests()
    {
        _game.World.Screen.Width = 1280;
        _game.World.Screen.Height = 720;
        _game.Open("Loading");
        _game.RunFrame();
        _bubble = _game.World.Find("Bubbles/Bubble Yellow")!.GetComponent<SceneLoaderToy>()!;
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Recomputed at each call from the collider's centre, so a gesture meets the bubble even after
    /// it has moved.
    /// </summary>
    Vector2 OnScreen()
    {
        var p = Camera.Main(_game.World)!.WorldToScreenPoint(_bubble.GetComponent<Collider>()!.WorldCenter);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// A gesture spreads over several frames: each step of the enumerator sets the input for one
    /// frame, and the game must run that frame before the next step.
    /// </summary>
    void Run(System.Collections.IEnumerator gesture)
    {
        while (gesture.MoveNext()) _game.RunFrame();
    }

    [Fact]
    public void A_tap_pops_the_bubble_with_a_sound_and_sparkles_and_it_floats_back()
    {
        // Read before the tap, because popping shrinks the scale. The last check wants exactly
        // this value back, not a near one.
        var home = _bubble.Transform.LocalScale;
        Run(GestureInjector.Tap(_game.World, OnScreen()));

        Assert.Equal(1, _bubble.Reactions);
        Assert.True(AudioManager.For(_game.World).IsPlaying(_bubble.tapSound));
        Assert.True(_bubble.popEffect!.ParticleCount > 0);
        _game.RunFor(_bubble.popSeconds);
        Assert.True(_bubble.Transform.LocalScale.X < 0.1f * home.X, "popped");
        _game.RunFor(_bubble.returnSeconds + 0.1);
        Assert.Equal(home, _bubble.Transform.LocalScale);
    }

    [Fact]
    public void A_swipe_sails_the_bubble_off_the_way_the_finger_went_and_it_comes_back()
    {
        var start = _bubble.Transform.Position;
        Run(GestureInjector.Swipe(_game.World, OnScreen(), eUserInteractType.eLeft));
        Assert.Equal(1, _bubble.Reactions);
        // Checked at 80% of the sail, while the bubble is still on its way out.
        _game.RunFor(_bubble.sailSeconds * 0.8);
        Assert.True(_bubble.Transform.Position.X < start.X - 1, "it sails left");
        _game.RunFor(_bubble.sailSeconds + _bubble.returnSeconds);
        Assert.Equal(start.X, _bubble.Transform.Position.X, 2);

        // While it is away it takes no more gestures.
        Run(GestureInjector.Swipe(_game.World, OnScreen(), eUserInteractType.eUp));
        _game.RunFrame();
        Run(GestureInjector.Tap(_game.World, OnScreen()));
        // The left swipe and the upward one make two. The tap aimed at the bubble in flight would
        // have made three had it been accepted.
        Assert.Equal(2, _bubble.Reactions);
    }
}
