using System.Globalization;
using System.Numerics;
using Glimmerkins.Game.Input;
using Glimmerkins.Platform.Scripting;
using Glimmerkins.Platform.UI;

namespace Glimmerkins.Game.Scripting;

/// <summary>
/// Script commands for screens and the app's life: press, hold and slide controls with the scripted finger, read
/// a label, and send the app to the background for a while.
/// <code>
/// press @ExploreSelected          # the active button whose click calls ExploreSelected
/// press "text:Let's play!"        # the one button whose label shows that text
/// press "HUD - Main/Main HUD/Hub Button"
/// hold "HUD - Main/Main HUD/Parent Button" 3.2
/// slide "UI Test/Card/Volume Slider" 0.25
/// drag "HUD - Main/Hub/Strip" -1200 0   # finger down on it, moved that far (reference pixels), lifted
/// text "UI Test/Card/Status"      # prints what the label shows
/// background 1441                 # minutes away; the wall clock moves on meanwhile
/// </code>
/// A finger line waits a few game seconds for its control to be reachable (<see cref="ScriptFinger"/>).
/// </summary>
internal static class HudScriptCommands
{
    /// <summary>Frames over which a slide moves the finger from the handle to the value.</summary>
    public const int SlideFrames = 8;

    /// <summary>Frames over which a drag moves the finger: a brisk swipe of a child's hand.</summary>
    public const int DragFrames = 12;

    const string TargetUsage = "a control: its scene path, @Operation, or text:LABEL";

    public static IEnumerable<IScriptCommand> All =>
    [
        new ScriptCommand("press", "TARGET", line =>
        {
            line.ExpectArgs(1, 1, $"one {TargetUsage}");
            var target = line.Arg(0);
            ControlTargets.CheckForm(line, target);
            return ctx => Press(ctx, line, target);
        }),
        new ScriptCommand("hold", "TARGET SECONDS", line =>
        {
            line.ExpectArgs(2, 2, $"{TargetUsage}, and a number of game seconds");
            var target = line.Arg(0);
            ControlTargets.CheckForm(line, target);
            var seconds = line.Number(1, "SECONDS");
            return ctx =>
            {
                if (Reach(ctx, line, target) is not (var point, _)) return;
                GestureInjector.Down(ctx.World, point);
                ctx.RunFrame();
                ctx.RunFor(seconds);
                GestureInjector.Up(ctx.World, point);
                ctx.RunFrame();
            };
        }),
        new ScriptCommand("slide", "PATH VALUE", line =>
        {
            line.ExpectArgs(2, 2, "a slider's scene path and the value to slide it to");
            var path = line.Arg(0);
            var value = (float)line.FiniteNumber(1, "VALUE");
            return ctx => Slide(ctx, line, path, value);
        }),
        new ScriptCommand("drag", "PATH DX DY", line =>
        {
            line.ExpectArgs(3, 3, "a UI element's scene path and how far to move the finger, in 1920 x 1080 pixels");
            var path = line.Arg(0);
            var by = new Vector2((float)line.FiniteNumber(1, "DX"), (float)line.FiniteNumber(2, "DY"));
            return ctx => Drag(ctx, line, path, by);
        }),
        new ScriptCommand("text", "PATH", line =>
        {
            line.ExpectArgs(1, 1, "one label's scene path");
            var path = line.Arg(0);
            return ctx => ctx.Output.WriteLine(ReadLabel(ctx.World, line, path));
        }),
        new ScriptCommand("background", "MINUTES", line =>
        {
            line.ExpectArgs(1, 1, "one number of minutes");
            var minutes = line.Number(0, "MINUTES");
            return ctx =>
            {
                if (ctx.World.Services.Clock is not VirtualWallClock clock)
                    throw line.Failure("background needs a clock the script can move (run with --headless)");
                // No frame runs while the app is away, as on a phone.
                ctx.World.SetApplicationPaused(true);
                clock.Advance(TimeSpan.FromMinutes(minutes));
                ctx.World.SetApplicationPaused(false);
                ctx.RunFrame();
            };
        }),
    ];

    /// <summary>The control and where the finger goes down on it, once a finger there reaches it; null when the game closed.</summary>
    static (Vector2 Point, Selectable Control)? Reach(ScriptContext ctx, ScriptLine line, string target, ControlTargets.TouchPoint? touchPoint = null)
    {
        Selectable? found = null;
        var point = ScriptFinger.WaitForReach(ctx, line, (out Vector2 p, out string problem) =>
            ControlTargets.TryPress(ctx.World, line, target, out found, out p, out problem, touchPoint));
        return point is { } at ? (at, found!) : null;
    }

    /// <summary>A tap on the control; a button that did not click under it fails the line.</summary>
    static void Press(ScriptContext ctx, ScriptLine line, string target)
    {
        if (Reach(ctx, line, target) is not (var point, var control)) return;
        bool clicked = false;
        void Clicked() => clicked = true;
        var button = control as Button;
        if (button != null) button.Clicked += Clicked;
        try { ctx.RunSteps(GestureInjector.Tap(ctx.World, point)); }
        finally { if (button != null) button.Clicked -= Clicked; }
        if (button != null && !clicked && !ctx.Host.ShouldClose)
            throw line.Failure($"'{target}' did not click: the finger lifted off it or it was locked meanwhile");
    }

    /// <summary>
    /// The finger goes down on the slider's handle, moves along the track to the value over a few frames and lifts;
    /// a value within the drag threshold of the handle is pressed where it lies, as a finger nudges a slider.
    /// </summary>
    static void Slide(ScriptContext ctx, ScriptLine line, string path, float value)
    {
        Slider? slider = null;
        var reached = Reach(ctx, line, path, (Selectable c, out string problem) =>
        {
            problem = "is not a slider";
            if (c is not Slider s) return null;
            float lo = MathF.Min(s.minValue, s.maxValue), hi = MathF.Max(s.minValue, s.maxValue);
            if (value < lo || value > hi) throw line.Failure($"{Number(value)} is outside the range of '{path}' ({Number(lo)} to {Number(hi)})");
            slider = s;
            problem = "has no place on the screen";
            return s.TryGetScreenPoint(s.value, out var handle) ? handle : null;
        });
        if (reached is not (var from, _) || slider == null) return;
        if (!slider.TryGetScreenPoint(value, out var to)) throw line.Failure($"'{path}' has no place on the screen");
        var steps = Vector2.Distance(from, to) < UiSystem.Of(ctx.World).DragThreshold
            ? GestureInjector.Tap(ctx.World, to)
            : GestureInjector.Drag(ctx.World, from, to, SlideFrames);
        ctx.RunSteps(steps);
        float expected = slider.wholeNumbers ? MathF.Round(value) : value;
        float tolerance = 1e-3f * MathF.Max(1e-6f, MathF.Abs(slider.maxValue - slider.minValue));
        if (MathF.Abs(slider.value - expected) > tolerance && !ctx.Host.ShouldClose)
            throw line.Failure($"'{path}' stopped at {Number(slider.value)}, not {Number(expected)}");
    }

    /// <summary>
    /// The finger goes down on the middle of the UI element at <paramref name="path"/> (a scroll strip, say), moves by
    /// <paramref name="by"/> reference pixels over a few frames and lifts, as a child swipes a strip along.
    /// </summary>
    static void Drag(ScriptContext ctx, ScriptLine line, string path, Vector2 by)
    {
        var point = ScriptFinger.WaitForReach(ctx, line, (out Vector2 p, out string problem) =>
        {
            p = default;
            var go = ctx.World.Find(path);
            if (go == null) problem = $"no active object '{path}' is in the loaded scenes";
            else if (UiGeometry.Resolve(go) is not { Canvas: { } canvas } geometry || !canvas.TryCanvasRectToScreen(geometry.Rect, out var pixels))
                problem = $"'{path}' is not on a UI canvas";
            else
            {
                p = pixels.Center;
                problem = ScriptTargets.WhyUnreachable(ctx.World, go, p, path) ?? "";
            }
            return problem.Length == 0;
        });
        if (point is not { } from) return;
        float scale = ctx.World.Screen.Height / 1080f;
        ctx.RunSteps(GestureInjector.Drag(ctx.World, from, from + by * scale, DragFrames));
    }

    /// <summary>The plain text of the label at <paramref name="path"/>, or of the first label below it.</summary>
    static string ReadLabel(World world, ScriptLine line, string path)
    {
        var go = world.Find(path) ?? throw line.Failure($"no active object '{path}' is in the loaded scenes");
        var label = go.GetComponent<TextLabel>() is { IsActiveAndEnabled: true } own ? own : go.GetComponentInChildren<TextLabel>();
        if (label == null) throw line.Failure($"'{path}' shows no text");
        return LabelText.Plain(label);
    }

    static string Number(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);
}
