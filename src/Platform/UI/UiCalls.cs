using Glimmerkins.Platform.Scenes;

namespace Glimmerkins.Platform.UI;

/// <summary>Runs and checks a control's list of bound calls.</summary>
public static class UiCalls
{
    public static void Invoke(List<UiCall> calls, object? value = null, Type? valueType = null)
    {
        // A call may change the list (a screen that rebinds its buttons); run the calls bound when the event fired.
        int count = calls.Count;
        for (int i = 0; i < count && i < calls.Count; i++) calls[i].Invoke(value, valueType);
    }

    /// <summary>Logs every call that cannot be made, naming the control, so content mistakes show at load.</summary>
    public static bool Validate(Behaviour owner, List<UiCall> calls, Type? valueType, string eventName)
    {
        bool ok = true;
        foreach (var call in calls)
        {
            if (call.TryBind(valueType, out var problem)) continue;
            owner.World.Services.Log.Error($"{owner.GetType().Name} on '{owner.GameObject.Path}' ({eventName}): {problem}");
            ok = false;
        }
        return ok;
    }
}
