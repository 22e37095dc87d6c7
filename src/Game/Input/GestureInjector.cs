using System.Collections;
using System.Numerics;
using Glimmerkins.Platform.Input;

namespace Glimmerkins.Game.Input;

/// <summary>
/// Gestures for scripts and tests, injected as real finger samples so they take the same path as a child's finger
/// (the UI's pointer layer first, then the ray cast into the world): one sample per frame, the frames run by the
/// caller (each step of the routine is followed by one frame).
/// </summary>
internal static class GestureInjector
{
    /// <summary>The finger scripted gestures use; the desktop mouse is finger 0, so a script never fights it.</summary>
    public const int ScriptPointerId = 9;

    /// <summary>A swipe travels this fraction of the screen height.</summary>
    public const float SwipeLength = 0.2f;

    /// <summary>Frames over which a swipe moves, between the press and the release.</summary>
    public const int SwipeFrames = 6;

    /// <summary>The scripted finger touches the screen at <paramref name="screenPoint"/> (pixels, origin top left).</summary>
    public static void Down(World world, Vector2 screenPoint) =>
        world.Input.Inject(new PointerSample(ScriptPointerId, PointerPhase.Down, screenPoint));

    /// <summary>The scripted finger lifts at <paramref name="screenPoint"/>.</summary>
    public static void Up(World world, Vector2 screenPoint) =>
        world.Input.Inject(new PointerSample(ScriptPointerId, PointerPhase.Up, screenPoint));

    /// <summary>A press, and on the next frame a release at the same point.</summary>
    public static IEnumerator Tap(World world, Vector2 screenPoint)
    {
        Down(world, screenPoint);
        yield return null;
        Up(world, screenPoint);
        yield return null;
    }

    /// <summary>A press, a move of a fifth of the screen height towards the direction over six frames, and a release.</summary>
    public static IEnumerator Swipe(World world, Vector2 screenPoint, eUserInteractType direction) =>
        Drag(world, screenPoint, screenPoint + Direction(direction) * (SwipeLength * world.Screen.Height), SwipeFrames);

    /// <summary>A press at <paramref name="from"/>, even steps to <paramref name="to"/> over some frames, and a release there.</summary>
    public static IEnumerator Drag(World world, Vector2 from, Vector2 to, int frames)
    {
        Down(world, from);
        yield return null;
        for (int i = 1; i <= frames; i++)
        {
            world.Input.Inject(new PointerSample(ScriptPointerId, PointerPhase.Move, Vector2.Lerp(from, to, (float)i / frames)));
            yield return null;
        }
        Up(world, to);
        yield return null;
    }

    /// <summary>The screen direction of a swipe in pixels (y grows downwards on the screen).</summary>
    public static Vector2 Direction(eUserInteractType direction) => direction switch
    {
        eUserInteractType.eUp => new Vector2(0, -1),
        eUserInteractType.eDown => new Vector2(0, 1),
        eUserInteractType.eLeft => new Vector2(-1, 0),
        eUserInteractType.eRight => new Vector2(1, 0),
        _ => throw new ArgumentOutOfRangeException(nameof(direction), direction, "a tap has no direction"),
    };
}
