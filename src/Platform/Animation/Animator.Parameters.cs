/*
 * Stores the values of the controller's parameters and gives access to them by name or by hash id.
 * Every getter and setter goes through Find, which turns the name or id into an index, and
 * Checked, which confirms the type and yields -1 on failure. On -1 a setter does nothing and a
 * getter returns 0 or false, so a wrong name costs a warning and not an exception. The state
 * machine and the pose code read the same arrays directly by index.
 */
namespace Glimmerkins.Platform.Animation;

public sealed partial class Animator
{
    /// <summary>
    /// All three arrays are as long as the parameter list and share its index; a parameter uses the
    /// one that fits its type, and triggers live in _bools.
    /// </summary>
    float[] _floats = Array.Empty<float>();
    int[] _ints = Array.Empty<int>();
    bool[] _bools = Array.Empty<bool>();
    HashSet<string>? _warned;

    /// <summary>The installed controller's parameters, in their order.</summary>
    public IReadOnlyList<AnimatorParameter> Parameters => Graph?.Parameters ?? Array.Empty<AnimatorParameter>();

    public int ParameterCount => Parameters.Count;

    public void SetFloat(string name, float value) => SetFloatAt(Find(name, AnimatorParameterType.Float), value);
    public void SetFloat(int id, float value) => SetFloatAt(Find(id, AnimatorParameterType.Float), value);
    /// <summary>
    /// No conversion takes place: asking for an Int parameter as a float warns and returns 0.
    /// </summary>
    public float GetFloat(string name) => Find(name, AnimatorParameterType.Float) is var i and >= 0 ? _floats[i] : 0f;
    public float GetFloat(int id) => Find(id, AnimatorParameterType.Float) is var i and >= 0 ? _floats[i] : 0f;

    public void SetInteger(string name, int value) => SetIntAt(Find(name, AnimatorParameterType.Int), value);
    public void SetInteger(int id, int value) => SetIntAt(Find(id, AnimatorParameterType.Int), value);
    public int GetInteger(string name) => Find(name, AnimatorParameterType.Int) is var i and >= 0 ? _ints[i] : 0;
    public int GetInteger(int id) => Find(id, AnimatorParameterType.Int) is var i and >= 0 ? _ints[i] : 0;

    public void SetBool(string name, bool value) => SetBoolAt(Find(name, AnimatorParameterType.Bool), value);
    public void SetBool(int id, bool value) => SetBoolAt(Find(id, AnimatorParameterType.Bool), value);

    /// <summary>A bool's value, or whether a trigger is set.</summary>
    public bool GetBool(string name) => Find(name, AnimatorParameterType.Bool, orTrigger: true) is var i and >= 0 && _bools[i];
    /// <summary>
    /// The &amp;&amp; stops before indexing when the lookup gave -1.
    /// </summary>
    public bool GetBool(int id) => Find(id, AnimatorParameterType.Bool, orTrigger: true) is var i and >= 0 && _bools[i];

    /// <summary>Sets a trigger; it stays set until a transition that tests it fires, or it is reset.</summary>
    public void SetTrigger(string name) => SetBoolAt(Find(name, AnimatorParameterType.Trigger), true);
    public void SetTrigger(int id) => SetBoolAt(Find(id, AnimatorParameterType.Trigger), true);
    public void ResetTrigger(string name) => SetBoolAt(Find(name, AnimatorParameterType.Trigger), false);
    public void ResetTrigger(int id) => SetBoolAt(Find(id, AnimatorParameterType.Trigger), false);

    void SetFloatAt(int i, float value) { if (i >= 0) _floats[i] = value; }
    void SetIntAt(int i, int value) { if (i >= 0) _ints[i] = value; }
    void SetBoolAt(int i, bool value) { if (i >= 0) _bools[i] = value; }

    void ResetParameters(ControllerGraph graph)
    {
        var parameters = graph.Parameters;
        int n = parameters.Length;
        // Arrays of the right size are reused, which is sound because the loop below overwrites
        // every element.
        if (_floats.Length != n)
        {
            _floats = new float[n];
            _ints = new int[n];
            _bools = new bool[n];
        }
        for (int i = 0; i < n; i++)
        {
            var p = parameters[i];
            _floats[i] = p.defaultFloat;
            _ints[i] = p.defaultInt;
            // A trigger starts unset even if its defaultBool is true.
            _bools[i] = p.type == AnimatorParameterType.Bool && p.defaultBool;
        }
    }

    int Find(string name, AnimatorParameterType type, bool orTrigger = false)
    {
        var graph = Graph;
        // No graph gives -1 here, the same as an unknown name.
        int i = graph?.ParameterIndex(name) ?? -1;
        return Checked(i, type, orTrigger, name);
    }

    int Find(int id, AnimatorParameterType type, bool orTrigger = false)
    {
        var graph = Graph;
        int i = graph?.ParameterIndex(id) ?? -1;
        // An unknown id has no name to show, so the warning prints the number, as in "Hash 123".
        return Checked(i, type, orTrigger, i >= 0 ? graph!.Parameters[i].name : "Hash " + id);
    }

    int Checked(int i, AnimatorParameterType type, bool orTrigger, string name)
    {
        if (i < 0)
        {
            // Without a graph the call is ignored silently, since no name could be right.
            if (Graph != null) WarnOnce($"Parameter '{name}' does not exist.");
            return -1;
        }
        var actual = _graph!.Parameters[i].type;
        // Only GetBool passes orTrigger, so SetBool on a trigger warns and leaves it unchanged.
        if (actual == type || (orTrigger && actual == AnimatorParameterType.Trigger)) return i;
        WarnOnce($"Parameter '{name}' is a {actual}, not a {type}.");
        return -1;
    }

    // A wrong name is usually asked for every frame; once per animator is enough to find it.
    void WarnOnce(string message)
    {
        // Add returns false for a message already in the set, so different messages are each
        // logged once.
        if (!(_warned ??= new()).Add(message)) return;
        World.Services.Log.Warning($"Animator on '{GameObject.Path}': {message}");
    }
}
