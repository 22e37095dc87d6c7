using System.Numerics;
using Glimmerkins.Game.Input;
using Glimmerkins.Platform.Scripting;
using Glimmerkins.Platform.UI;

namespace Glimmerkins.Game.Scripting;

/// <summary>
/// The controls script lines press, hold and slide: a scene path, <c>@Operation</c> for the button whose click calls
/// that operation, or <c>text:LABEL</c> for the button whose label shows LABEL (buttons with shuffled numbers are
/// found this way). A finger can press a control when it is shown, visible, interactable and the first thing under
/// the finger at its middle.
/// </summary>
static class ControlTargets
{
    public const string LabelPrefix = "text:";

    /// <summary>Refuses, before the script starts, a target whose operation or label is empty.</summary>
    public static void CheckForm(ScriptLine line, string target)
    {
        if (target == "@" || target == LabelPrefix) throw line.Error($"'{target}' names no operation or label");
    }

    /// <summary>Where a finger goes down on a control: a point, or null with the reason it has none.</summary>
    public delegate Vector2? TouchPoint(Selectable control, out string problem);

    /// <summary>
    /// The control <paramref name="target"/> stands for now, with the screen point a finger presses it at (the middle
    /// of its rectangle unless <paramref name="touchPoint"/> says otherwise), when a finger there would reach it. Several
    /// buttons showing one label stop the script at once: waiting does not tell them apart.
    /// </summary>
    public static bool TryPress(World world, ScriptLine line, string target, out Selectable? control, out Vector2 point, out string problem,
        TouchPoint? touchPoint = null)
    {
        point = default;
        control = Find(world, line, target, out problem);
        if (control == null) return false;
        if (!control.IsInteractable())
        {
            problem = $"'{target}' is not interactable (it or a UI group above it is locked)";
            return false;
        }
        if (UIGroup.AlphaAt(control.GameObject) <= 0)
        {
            problem = $"'{target}' is invisible (a UI group above it has alpha 0)";
            return false;
        }
        if ((touchPoint ?? Middle)(control, out problem) is not { } at)
        {
            problem = $"'{target}' {problem}";
            return false;
        }
        point = at;
        problem = ScriptTargets.WhyUnreachable(world, control.GameObject, point, target) ?? "";
        return problem.Length == 0;
    }

    static Vector2? Middle(Selectable control, out string problem)
    {
        problem = "has no place on the screen";
        return control.GetComponent<RectTransform>() is { } rect && rect.TryGetScreenRect(out var pixels) ? pixels.Center : null;
    }

    static Selectable? Find(World world, ScriptLine line, string target, out string problem)
    {
        if (target.StartsWith('@')) return FindByOperation(world, target[1..], out problem);
        if (target.StartsWith(LabelPrefix, StringComparison.Ordinal)) return FindByLabel(world, line, target[LabelPrefix.Length..], out problem);
        problem = "";
        var go = world.Find(target);
        if (go == null) problem = $"no active object '{target}' is in the loaded scenes";
        else if (go.GetComponent<Selectable>() is not { IsActiveAndEnabled: true } control) problem = $"'{target}' is not an enabled button or other control";
        else return control;
        return null;
    }

    /// <summary>The active button whose click calls <paramref name="operation"/>; of several, one a finger can use.</summary>
    static Button? FindByOperation(World world, string operation, out string problem)
    {
        Button? first = null;
        foreach (var button in world.FindObjectsOfType<Button>())
        {
            if (!button.IsActiveAndEnabled || !Calls(button, operation)) continue;
            if (button.IsInteractable() && UIGroup.AlphaAt(button.GameObject) > 0)
            {
                problem = "";
                return button;
            }
            first ??= button;
        }
        problem = first == null ? $"no active button on the screen calls '{operation}'" : "";
        return first;
    }

    static bool Calls(Button button, string operation)
    {
        foreach (var call in button.onClick)
            if (call.method == operation && call.target is { ActiveInHierarchy: true }) return true;
        return false;
    }

    /// <summary>The one active button with a visible label whose text, without its style tags, is <paramref name="label"/>.</summary>
    static Button? FindByLabel(World world, ScriptLine line, string label, out string problem)
    {
        var found = new List<Button>();
        foreach (var button in world.FindObjectsOfType<Button>())
            if (button.IsActiveAndEnabled && ShowsLabel(button, label)) found.Add(button);
        problem = found.Count == 0 ? $"no button on the screen shows the label '{label}'" : "";
        if (found.Count > 1)
            throw line.Failure($"{found.Count} buttons show the label '{label}': {string.Join(", ", found.Select(b => $"'{b.GameObject.Path}'"))}");
        return found.Count == 1 ? found[0] : null;
    }

    static bool ShowsLabel(Button button, string label)
    {
        foreach (var text in button.GetComponentsInChildren<TextLabel>())
            if (text.IsActiveAndEnabled && UIGroup.AlphaAt(text.GameObject) > 0 && LabelText.Plain(text).Trim() == label) return true;
        return false;
    }
}
