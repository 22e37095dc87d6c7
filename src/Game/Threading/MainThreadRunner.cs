namespace Glimmerkins.Game.Threading;

/// <summary>
/// Owns the process-wide <see cref="InvokePump"/> and drains it once per frame, so calls posted from other threads
/// (the speech recognizer's callbacks) run on the main loop in posting order. Each <c>Call</c> copies its arguments
/// at the moment of posting.
/// </summary>
internal sealed class MainThreadRunner : Behaviour
{
    public const string DuplicateWarning = "Multiple MainThread InvokePumps were added to the scene.";

    static InvokePump? _pump;
    static MainThreadRunner? _singleton;

    /// <summary>The pump of the registered runner; empty before the first runner is created.</summary>
    public static InvokePump? Pump => _pump;

    protected override void Awake()
    {
        if (_singleton != null && _singleton.IsAlive)
        {
            Utility.DebugWarning(DuplicateWarning);
            Destroy(this);
            return;
        }
        // A runner that replaces a destroyed one starts afresh: calls posted to the old pump are not carried over.
        _pump = new InvokePump();
        _singleton = this;
    }

    protected override void Update()
    {
        if (_singleton == this) _pump?.Update();
    }

    public static void Call(Action<string, bool, bool, bool> function, string text, bool a, bool b, bool c) => Post(function, () => function(text, a, b, c));
    public static void Call(Action<string, bool, bool> function, string text, bool a, bool b) => Post(function, () => function(text, a, b));
    public static void Call(Action<string, bool> function, string text, bool a) => Post(function, () => function(text, a));
    public static void Call(Action<object?> function, object? value) => Post(function, () => function(value));
    public static void Call(Action<string> function, string text) => Post(function, () => function(text));
    public static void Call(Action<int> function, int value) => Post(function, () => function(value));
    public static void Call(Action function) => Post(function, function);

    static void Post(Delegate function, Action call)
    {
        ArgumentNullException.ThrowIfNull(function);
        var pump = _pump;
        if (pump == null)
        {
            // Raising here would land on the caller's own thread (a plug-in's), where nobody can handle it.
            Utility.DebugError("MainThreadRunner: a call was posted before any MainThreadRunner existed; it is dropped.");
            return;
        }
        pump.BeginInvoke(call);
    }

    /// <summary>Test hook: no runner and no pump, as in a new process.</summary>
    internal static void ResetForTests()
    {
        _pump?.Dispose();
        _pump = null;
        _singleton = null;
    }
}
