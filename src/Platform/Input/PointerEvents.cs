using Glimmerkins.Platform.Scenes;

namespace Glimmerkins.Platform.Input;

/// <summary>Delivers pointer events to the enabled handler components of an object.</summary>
public static class PointerEvents
{
    /// <summary>Calls <paramref name="call"/> on every enabled component of <paramref name="target"/> that is a <typeparamref name="T"/>.</summary>
    public static bool Execute<T>(GameObject? target, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        if (target == null || !target.IsAlive) return false;
        bool any = false;
        var components = target.Components;
        // Handlers may add components; those join from the next event on.
        int count = components.Count;
        for (int i = 0; i < count && i < components.Count; i++)
        {
            if (components[i] is not T handler || !IsLive(components[i])) continue;
            any = true;
            try { call(handler, data); }
            catch (Exception e) { target.World.Services.Log.Error($"{components[i].GetType().Name} on '{target.Path}': {e}"); }
        }
        return any;
    }

    /// <summary>The first object from <paramref name="start"/> up its parents with an enabled <typeparamref name="T"/>.</summary>
    public static GameObject? FindHandler<T>(GameObject? start) where T : class
    {
        for (var t = start?.Transform; t != null; t = t.Parent)
            if (HasHandler<T>(t.GameObject)) return t.GameObject;
        return null;
    }

    public static bool HasHandler<T>(GameObject go) where T : class
    {
        foreach (var c in go.Components)
            if (c is T && IsLive(c)) return true;
        return false;
    }

    /// <summary>
    /// Ends the press a finger holds: up to the pressed object, a click when the finger <paramref name="lifted"/>, may
    /// still click and <paramref name="liftedOver"/> says it came up over the pressed object, then the end of any drag.
    /// Afterwards the finger holds nothing.
    /// </summary>
    internal static void EndPress(PointerEventData data, bool lifted, Func<PointerEventData, GameObject, bool> liftedOver)
    {
        var pressed = data.PointerPress;
        Execute<IPointerUpHandler>(pressed, data, static (h, d) => h.OnPointerUp(d));
        if (lifted && data.EligibleForClick && pressed != null && liftedOver(data, pressed))
            Execute<IPointerClickHandler>(pressed, data, static (h, d) => h.OnPointerClick(d));
        if (data.Dragging) Execute<IEndDragHandler>(data.PointerDrag, data, static (h, d) => h.OnEndDrag(d));
        data.PointerPress = null;
        data.PointerDrag = null;
        data.Dragging = false;
    }

    static bool IsLive(Component c) => c is Behaviour b ? b.IsActiveAndEnabled : !c.IsDestroyed;
}
