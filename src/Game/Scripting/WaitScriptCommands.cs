using System.Runtime.CompilerServices;
using Glimmerkins.Game.Hud;
using Glimmerkins.Game.Input;
using Glimmerkins.Game.Interaction;
using Glimmerkins.Platform.Audio;
using Glimmerkins.Platform.Scripting;

namespace Glimmerkins.Game.Scripting;

/// <summary>
/// <c>until</c>: waits for a game mode, an analytics event, a screen, a sound or a finger, up to a limit in game
/// seconds; the script fails with exit code 3 when the limit passes first.
/// <code>
/// until mode eNormal 30           # at once when the game is in that mode already
/// until event FTUI:LoadSequence:Complete
/// until screen eMoppleHubTopLevel # at once when that screen is shown already
/// until sound vo_bix_hello 10
/// until finger down 10            # the window's mouse (or a touch) is on the screen, as the game's input sees it
/// until finger up 10              # ... and lifted again
/// </code>
/// An event counts from the one after the one the previous <c>until event</c> found (from the run's start for the
/// first). A sound counts when it started after the latest line that does not wait began (so the sound of a
/// <c>tap</c> two lines up counts, the same sound before that tap does not), and each start counts once. A finger
/// counts as the frame's input reads it, the script's own finger left out: a press from outside the process (a test
/// clicking where <c>where</c> pointed) can wait for the game to have seen it before it lets go, however slow the
/// frames come.
/// </summary>
internal static class WaitScriptCommands
{
    /// <summary>Game seconds an <c>until</c> waits when no limit is given.</summary>
    public const double DefaultUntilLimit = 60;

    public static IEnumerable<IScriptCommand> All =>
    [
        new ScriptCommand("until", "mode NAME [LIMIT] | event ID [LIMIT] | screen NAME [LIMIT] | sound NAME [LIMIT] | finger down|up [LIMIT]", line =>
        {
            line.ExpectArgs(2, 3, "'mode NAME', 'event ID', 'screen NAME', 'sound NAME' or 'finger down|up', and an optional limit in game seconds");
            var what = line.Arg(0);
            var name = line.Arg(1);
            double limit = line.ArgCount == 3 ? line.Number(2, "LIMIT") : DefaultUntilLimit;
            return what switch
            {
                "mode" => BindUntilMode(line, name, limit),
                "event" => ctx => Await(ctx, line, EventJournal.For(ctx.World).Waiter(name), limit, $"the event {name}"),
                "screen" => BindUntilScreen(line, name, limit),
                "sound" => ctx => Await(ctx, line, () => ctx.Trace.TakeNext("sound", name, ctx.ActionMark), limit, $"the sound {name}", SoundHint(ctx, name)),
                "finger" => BindUntilFinger(line, name, limit),
                _ => throw line.Error($"'until' waits for 'mode', 'event', 'screen', 'sound' or 'finger', not '{what}'"),
            };
        }, waits: true),
    ];

    static Action<ScriptContext> BindUntilMode(ScriptLine line, string name, double limit)
    {
        if (!Enum.TryParse<eGameMode>(name, ignoreCase: false, out var mode) || !Enum.IsDefined(mode))
            throw line.Error($"'{name}' is not a game mode (known: {string.Join(", ", Enum.GetNames<eGameMode>())})");
        return ctx => Await(ctx, line, () => GameManager.Instance?.mGameMode == mode, limit, $"the mode {name}");
    }

    /// <summary>
    /// A screen is waited for among those the screen manager switches to: it counts when it is shown now, or when a
    /// switch to it came since the latest line that does not wait began (one that is gone again by now too).
    /// </summary>
    static Action<ScriptContext> BindUntilScreen(ScriptLine line, string name, double limit)
    {
        if (!Enum.TryParse<eMenuScreen>(name, ignoreCase: false, out var screen) || !Enum.IsDefined(screen)
            || screen == eMenuScreen.eINVALID || HUDManager.specialScreenManifest.Contains(screen))
            throw line.Error($"'{name}' is not a screen that is switched to (known: {string.Join(", ", SwitchedScreens())})");
        return ctx => Await(ctx, line, () => IsShown(screen) || ctx.Trace.AnySince(ctx.ActionMark, "screen", name), limit, $"the screen {name}");
    }

    static Action<ScriptContext> BindUntilFinger(ScriptLine line, string state, double limit)
    {
        if (state is not ("down" or "up")) throw line.Error($"'until finger' waits for 'down' or 'up', not '{state}'");
        bool down = state == "down";
        return ctx => Await(ctx, line, () => FingersDown(ctx.World) > 0 == down, limit, down ? "a finger's press" : "the fingers' lifting");
    }

    /// <summary>The fingers the game's input holds down now, other than the script's own.</summary>
    static int FingersDown(World world) =>
        world.Input.DownCount - (world.Input.IsDown(GestureInjector.ScriptPointerId) ? 1 : 0);

    static IEnumerable<string> SwitchedScreens() =>
        Enum.GetValues<eMenuScreen>().Where(s => s != eMenuScreen.eINVALID && !HUDManager.specialScreenManifest.Contains(s)).Select(s => s.ToString());

    /// <summary>Whether <paramref name="screen"/> is the normal screen shown (for <see cref="eMenuScreen.eNONE"/>: none is).</summary>
    static bool IsShown(eMenuScreen screen)
    {
        var hud = HUDManager.Instance;
        if (hud == null) return false;
        if (screen == eMenuScreen.eNONE) return !hud.IsAnythingBesidesMainHUDActive();
        return hud.normalMenuScreens.TryGetValue(screen, out var shown) && !shown.IsDestroyed && shown.GameObject.ActiveSelf;
    }

    static string SoundHint(ScriptContext ctx, string name) =>
        ctx.World.Services.Get<AudioManager>() is { } audio && !audio.HasSound(name) ? $" (no sound group is named '{name}')" : "";

    static void Await(ScriptContext ctx, ScriptLine line, Func<bool> condition, double limit, string what, string hint = "")
    {
        if (!ctx.RunUntil(condition, limit) && !ctx.Host.ShouldClose)
            throw new ScriptException(line.Where, $"{what} did not come within {limit} game seconds{hint}", ScriptExitCodes.TimedOut);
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
