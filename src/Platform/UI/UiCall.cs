using System.Reflection;
using Glimmerkins.Platform.Scenes;

namespace Glimmerkins.Platform.UI;

/// <summary>
/// An operation a control calls, bound in content by name: the object, optionally the component type on it, the
/// public method, and at most one fixed argument. Without a fixed argument a method may take the control's value
/// (a slider's number, a toggle's state, a scroll view's position) or nothing.
/// <code>onClick: [{target: "HUD/Screen", component: MSACancelOutOnly, method: CancelOut}]</code>
/// </summary>
public sealed class UiCall
{
    public GameObject? target;
    public string component = "";
    public string method = "";
    public GameObject? objectArgument;
    public string? stringArgument;
    public float? floatArgument;
    public int? intArgument;
    public bool? boolArgument;

    [NonSerialized] Component? _receiver;
    [NonSerialized] MethodInfo? _method;
    [NonSerialized] Type? _boundFor;

    /// <summary>Finds the method for a control whose value has type <paramref name="valueType"/> (null for none).</summary>
    public bool TryBind(Type? valueType, out string problem)
    {
        problem = "";
        if (_method != null && _boundFor == valueType && _receiver is { IsDestroyed: false }) return true;
        _method = null;
        if (target == null) { problem = $"the call to '{method}' has no target"; return false; }
        var fixedType = FixedArgumentType();
        var argument = fixedType ?? valueType;
        // A method taking the argument wins over one taking nothing, which fits only a control's optional value.
        if (Find(argument, takesArgument: argument != null) || (fixedType == null && Find(null, takesArgument: false)))
        {
            _boundFor = valueType;
            return true;
        }
        var on = component.Length > 0 ? component : "any component";
        var taking = argument == null ? "no argument" : $"a {argument.Name}" + (fixedType == null ? " or nothing" : "");
        problem = $"'{target.Path}' has no public {on} method '{method}' taking {taking}";
        return false;
    }

    bool Find(Type? argument, bool takesArgument)
    {
        foreach (var c in target!.Components)
        {
            if (c.IsDestroyed || (component.Length > 0 && c.GetType().Name != component)) continue;
            foreach (var m in c.GetType().GetMethods(BindingFlags.Instance | BindingFlags.Public))
            {
                if (m.Name != method) continue;
                var parameters = m.GetParameters();
                bool fits = takesArgument
                    ? parameters.Length == 1 && parameters[0].ParameterType.IsAssignableFrom(argument)
                    : parameters.Length == 0;
                if (!fits) continue;
                _receiver = c;
                _method = m;
                return true;
            }
        }
        return false;
    }

    /// <summary>Calls the method with the fixed argument, or with <paramref name="value"/> when it takes one.</summary>
    public void Invoke(object? value, Type? valueType)
    {
        var log = target?.World.Services.Log;
        if (!TryBind(valueType, out var problem)) { log?.Error("UI call not made: " + problem); return; }
        var parameters = _method!.GetParameters();
        object?[] args = parameters.Length == 0 ? Array.Empty<object?>() : new[] { FixedArgument() ?? value };
        try { _method.Invoke(_receiver, args); }
        catch (TargetInvocationException e) { log?.Error($"UI call {_receiver!.GetType().Name}.{method} on '{target!.Path}' failed: {e.InnerException}"); }
    }

    Type? FixedArgumentType() =>
        objectArgument != null ? typeof(GameObject)
        : stringArgument != null ? typeof(string)
        : floatArgument != null ? typeof(float)
        : intArgument != null ? typeof(int)
        : boolArgument != null ? typeof(bool)
        : null;

    object? FixedArgument() =>
        (object?)objectArgument ?? stringArgument ?? (object?)floatArgument ?? (object?)intArgument ?? boolArgument;
}
