/*
 * Checks the small firework icon shown where the player taps. The static TriggeredPositive call
 * copies a hidden template under the same canvas, places the copy at the given screen point, and
 * the copy removes itself when its effect is over. Without the feedback prefab in the world the
 * call does nothing. Tests fix the screen size first, because taps are given in pixels, and let
 * one frame pass after creating the prefab before tapping.
 */
using System.Numerics;
using Glimmerkins.Game.Characters;
using Glimmerkins.Platform.Scenes;
using Glimmerkins.Platform.UI;

namespace Glimmerkins.Game.Tests.CharacterTests;

public sealed class VisualInteractionFeedbackTests : IDisposable
{
    readonly GameHarness _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_tap_before_the_feedback_canvas_exists_shows_nothing()
    {
        VisualInteractionFeedbackManager.TriggeredPositive(new Vector2(100, 100));
        _game.RunFrame();
        // Inactive objects are searched too, so an icon created but left hidden would also be
        // found.
        Assert.Empty(_game.World.FindObjectsOfType<VisualInteractionFeedbackIcon>(includeInactive: true));
    }

    [Fact]
    public void Each_tap_shows_an_icon_under_the_finger_that_removes_itself_after_its_firework()
    {
        _game.World.Screen.Width = 1280;
        _game.World.Screen.Height = 720;
        var feedback = _game.Content.InstantiatePrefab("VisualInteractionFeedback", _game.World);
        _game.RunFrame();
        var template = feedback.GetComponent<VisualInteractionFeedbackManager>()!.visualizerTemplate!;
        Assert.False(template.ActiveSelf);

        VisualInteractionFeedbackManager.TriggeredPositive(new Vector2(640, 180));
        VisualInteractionFeedbackManager.TriggeredPositive(new Vector2(200, 600));
        // The icons exist as soon as the calls return; their rectangles are read only after a
        // frame has laid them out.
        var icons = Icons();
        Assert.Equal(2, icons.Count);
        Assert.All(icons, i => Assert.Same(template.Transform.Parent, i.Transform.Parent));

        _game.RunFrame();
        // The icon's rectangle is centred under the finger, in screen pixels.
        Assert.True(icons[0].GetComponent<RectTransform>()!.TryGetScreenRect(out var pixels));
        // Compares the centre, left edge plus half the width, to one decimal of a pixel.
        Assert.Equal(640, pixels.X + pixels.Width / 2, 1);
        Assert.Equal(180, pixels.Y + pixels.Height / 2, 1);

        _game.RunFor(1);
        Assert.Empty(Icons());
        // The template must outlive its copies, since later taps are made from it.
        Assert.False(template.IsDestroyed);
    }

    [Fact]
    public void The_firework_never_veils_the_friend_it_was_shown_on()
    {
        _game.World.Screen.Width = 1280;
        _game.World.Screen.Height = 720;
        var feedback = _game.Content.InstantiatePrefab("VisualInteractionFeedback", _game.World);
        _game.RunFrame();
        var canvas = feedback.GetComponent<Canvas>()!;
        // Elements are tested in canvas units, so the tapped pixel is converted once here.
        Assert.True(canvas.TryScreenToCanvas(new Vector2(640, 360), out var tapped));

        VisualInteractionFeedbackManager.TriggeredPositive(new Vector2(640, 360));
        float widest = 0;
        double lastCovered = 0;
        for (double t = 0; t < 1; t += 1 / 60.0)
        {
            _game.RunFrame();
            // What still shows over the tapped point: the friend is seen through at most a fingertip's spark.
            foreach (var e in canvas.Rebuild())
                if (e.Contains(tapped) && e.Graphic.DrawColor(e.Alpha).A > 0.05f)
                {
                    // Keeps the longer side of the largest element that covers the tapped point
                    // with an alpha above 0.05; fainter ones count as see-through.
                    widest = MathF.Max(widest, MathF.Max(e.Rect.Width, e.Rect.Height));
                    lastCovered = t;
                }
        }
        // The lower bound of 1 proves that something was drawn over the point at all; with nothing
        // found, widest would stay 0 and the time check would pass for no reason.
        Assert.InRange(widest, 1, 80);
        // The point must be clear again after a quarter of a second, about 15 frames.
        Assert.InRange(lastCovered, 0, 0.25);
    }

    /// <summary>
    /// Searches the world anew at each call, so a list taken earlier does not shrink when icons
    /// remove themselves. The hidden template is left out by the active check.
    /// </summary>
    List<VisualInteractionFeedbackIcon> Icons() =>
        _game.World.FindObjectsOfType<VisualInteractionFeedbackIcon>().Where(i => i.GameObject.ActiveInHierarchy).ToList();
}
