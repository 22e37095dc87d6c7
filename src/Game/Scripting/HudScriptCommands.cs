using System.Numerics;
using System.Runtime.CompilerServices;
using Glimmerkins.Game.Input;
using Glimmerkins.Game.Interaction;
using Glimmerkins.Platform.Input;
using Glimmerkins.Platform.Scripting;
using Glimmerkins.Platform.UI;

namespace Glimmerkins.Game.Scripting;

/// <summary>
/// Script commands for screens and the app's life: press and hold buttons as a finger would, send the app to the
/// background for a while, and wait for a game mode or an analytics event.
/// <code>
/// press @ExploreSelected          # the active, interactable button whose click calls ExploreSelected
/// press "HUD - Main/Main HUD/Hub Button"
/// hold "HUD - Main/Main HUD/Parent Button" 3.2
/// background 1441                 # minutes away; the wall clock moves on meanwhile
/// until mode eNormal 30           # fails with exit code 3 when 30 game seconds pass first
/// until event FTUI:LoadSequence:Complete
/// </code>
/// </summary>
public static class HudScriptCommands
{
    /// <summary>Game seconds an <c>until</c> waits when no limit is given.</summary>
    public const double DefaultUntilLimit = 60;

    /// <summary>Exit code of a script whose button is not on the screen when it is to be pressed.</summary>
    public const int TargetMissingExitCode = 1;

    /// <summary>Game seconds a press waits for its button to come up and be the first thing under the finger.</summary>
    public const double PressWait = 5;

    public static IEnumerable<IScriptCommand> All =>
    [
        new ScriptCommand("press", "TARGET", line =>
        {
            line.ExpectArgs(1, 1, "one button: its scene path, or @Operation");
            var target = line.Arg(0);
            return ctx =>
            {
                var point = WaitUntilPressable(ctx, line, target);
                ctx.RunSteps(GestureInjector.Tap(ctx.World, point));
            };
        }),
        new ScriptCommand("hold", "TARGET SECONDS", line =>
        {
            line.ExpectArgs(2, 2, "a button (its scene path, or @Operation) and a number of game seconds");
            var target = line.Arg(0);
            var seconds = line.Number(1, "SECONDS");
            return ctx =>
            {
                var point = WaitUntilPressable(ctx, line, target);
                ctx.World.Input.Inject(new PointerSample(GestureInjector.ScriptPointerId, PointerPhase.Down, point));
                ctx.RunFrame();
                ctx.RunFor(seconds);
                ctx.World.Input.Inject(new PointerSample(GestureInjector.ScriptPointerId, PointerPhase.Up, point));
                ctx.RunFrame();
            };
        }),
        new ScriptCommand("background", "MINUTES", line =>
        {
            line.ExpectArgs(1, 1, "one number of minutes");
            var minutes = line.Number(0, "MINUTES");
            return ctx =>
            {
                if (ctx.World.Services.Clock is not VirtualWallClock clock)
                    throw new ScriptException(line.Where, "background needs a clock the script can move (run with --headless)", TargetMissingExitCode);
                // No frame runs while the app is away, as on a phone.
                ctx.World.SetApplicationPaused(true);
                clock.Advance(TimeSpan.FromMinutes(minutes));
                ctx.World.SetApplicationPaused(false);
                ctx.RunFrame();
            };
        }),
        new ScriptCommand("until", "mode NAME [LIMIT] | event ID [LIMIT]", line =>
        {
            line.ExpectArgs(2, 3, "'mode NAME' or 'event ID', and an optional limit in game seconds");
            var what = line.Arg(0);
            var name = line.Arg(1);
            double limit = line.ArgCount == 3 ? line.Number(2, "LIMIT") : DefaultUntilLimit;
            return what switch
            {
                "mode" => BindUntilMode(line, name, limit),
                "event" => ctx => Await(ctx, line, EventJournal.For(ctx.World).Waiter(name), limit, $"the event {name}"),
                _ => throw line.Error($"'until' waits for 'mode' or 'event', not '{what}'"),
            };
        }),
    ];

    static Action<ScriptContext> BindUntilMode(ScriptLine line, string name, double limit)
    {
        if (!Enum.TryParse<eGameMode>(name, ignoreCase: false, out var mode) || !Enum.IsDefined(mode))
            throw line.Error($"'{name}' is not a game mode (known: {string.Join(", ", Enum.GetNames<eGameMode>())})");
        return ctx => Await(ctx, line, () => GameManager.Instance?.mGameMode == mode, limit, $"the mode {name}");
    }

    static void Await(ScriptContext ctx, ScriptLine line, Func<bool> condition, double limit, string what)
    {
        if (!ctx.RunUntil(condition, limit) && !ctx.Host.ShouldClose)
            throw new ScriptException(line.Where, $"{what} did not come within {limit} game seconds", ScriptExitCodes.TimedOut);
    }

    /// <summary>
    /// The middle of the button's rectangle on the screen, once the button is there, interactable and the first
    /// thing a finger would touch at that point (a screen switch under way blocks every touch for a moment), as a
    /// person waits for a button before pressing it.
    /// </summary>
    static Vector2 WaitUntilPressable(ScriptContext ctx, ScriptLine line, string target)
    {
        Vector2 point = default;
        string problem = "";
        bool ready() => TryPressPoint(ctx.World, target, out point, out problem);
        if (!ctx.RunUntil(ready, PressWait) && !ctx.Host.ShouldClose)
            throw new ScriptException(line.Where, $"{problem} (waited {PressWait} game seconds)", TargetMissingExitCode);
        return point;
    }

    static bool TryPressPoint(World world, string target, out Vector2 point, out string problem)
    {
        point = default;
        var button = target.StartsWith('@') ? FindByOperation(world, target[1..]) : FindByPath(world, target);
        if (button == null)
        {
            problem = $"no active, interactable button '{target}' is on the screen";
            return false;
        }
        if (button.GetComponent<RectTransform>() is not { } rect || !rect.TryGetScreenRect(out var pixels))
        {
            problem = $"the button '{target}' has no place on the screen";
            return false;
        }
        point = pixels.Center;
        var hit = UiSystem.Of(world).Raycast(point)?.Graphic.GameObject;
        if (hit == null || !hit.Transform.IsChildOf(button.Transform))
        {
            problem = $"the button '{target}' is covered by '{hit?.Path ?? "nothing the finger can touch"}'";
            return false;
        }
        problem = "";
        return true;
    }

    static Selectable? FindByPath(World world, string path)
    {
        var go = world.Find(path);
        var control = go?.GetComponent<Selectable>();
        return control != null && control.IsActiveAndEnabled && control.IsInteractable() ? control : null;
    }

    /// <summary>The first active, interactable button whose click calls <paramref name="operation"/>.</summary>
    static Button? FindByOperation(World world, string operation)
    {
        foreach (var button in world.FindObjectsOfType<Button>())
        {
            if (!button.IsActiveAndEnabled || !button.IsInteractable()) continue;
            foreach (var call in button.onClick)
                if (call.method == operation && call.target is { ActiveInHierarchy: true }) return button;
        }
        return null;
    }

    /// <summary>
    /// The analytics events of a run as <c>until event</c> reads them: each wait looks from the event after the one the
    /// previous wait found (from the start of the run for the first), so an event sent before its wait still counts.
    /// </summary>
    sealed class EventJournal
    {
        static readonly ConditionalWeakTable<World, EventJournal> Journals = new();
        readonly List<string> _ids = new();
        readonly RecordingAnalytics? _recording;
        int _next;

        EventJournal(World world)
        {
            _recording = world.Services.Analytics as RecordingAnalytics;
            // Without a record of its own, events are kept from the first wait on.
            if (_recording == null) world.Services.Analytics.Sent += e => _ids.Add(e.Id);
        }

        public static EventJournal For(World world) => Journals.GetValue(world, static w => new EventJournal(w));

        public Func<bool> Waiter(string id) => () =>
        {
            int count = Count;
            for (int i = _next; i < count; i++)
            {
                if (IdAt(i) != id) continue;
                _next = i + 1;
                return true;
            }
            return false;
        };

        int Count => _recording?.Events.Count ?? _ids.Count;

        string IdAt(int i) => _recording?.Events[i].Id ?? _ids[i];
    }
}
