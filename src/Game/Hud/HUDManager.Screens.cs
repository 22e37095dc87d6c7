using System.Collections;
using Glimmerkins.Platform.Services;
using static Glimmerkins.Game.Hud.HUDFullscreenFade;

namespace Glimmerkins.Game.Hud;

internal sealed partial class HUDManager
{
    /// <summary>The analytics error event of a request for a screen that is not registered, followed by its name.</summary>
    public const string UnregisteredScreenEvent = "Screen not registered - ";

    public void RegisterScreen(MenuScreen screen)
    {
        var name = screen.myScreenName;
        var map = ScreensFor(name);
        if (!map.TryAdd(name, screen))
        {
            // Two screens with one name is a content mistake; the first keeps the name.
            if (map[name] != screen) Utility.DebugError($"HUDManager: '{screen.GameObject.Path}' is a second screen named {name}; it is ignored");
            return;
        }
        var group = screen.Group;
        switch (name)
        {
            case eMenuScreen.eUtilTouchBlocker3D:
            case eMenuScreen.eUtilTouchBlockerALL:
                if (group != null) group.blocksRaycasts = true;
                screen.GameObject.SetActive(false);
                break;
            case eMenuScreen.eUtilColorGradient:
                if (group != null) group.blocksRaycasts = false;
                break;
            case eMenuScreen.eMainHUD:
                ApplyMainHUDHideRule();
                _mainHudMSA = screen.GetComponent<MSAMainHUD>();
                break;
            default:
                screen.GameObject.SetActive(false);
                break;
        }
    }

    public void DeregisterScreen(MenuScreen screen)
    {
        var name = screen.myScreenName;
        var map = ScreensFor(name);
        if (!map.TryGetValue(name, out var known) || known != screen) return;
        DeactivateScreen(name);
        map.Remove(name);
        if (name == eMenuScreen.eMainHUD) _mainHudMSA = null;
    }

    Dictionary<eMenuScreen, MenuScreen> ScreensFor(eMenuScreen name) =>
        specialScreenManifest.Contains(name) ? specialMenuScreens : normalMenuScreens;

    public bool ScreenAvailable(eMenuScreen name) => normalMenuScreens.ContainsKey(name) || specialMenuScreens.ContainsKey(name);

    public MenuScreen? GetMenuScreen(eMenuScreen name) =>
        normalMenuScreens.GetValueOrDefault(name) ?? specialMenuScreens.GetValueOrDefault(name);

    /// <summary>Hides a screen at once: transparent, letting touches through, its object inactive.</summary>
    public void DeactivateScreen(eMenuScreen name)
    {
        var screen = GetMenuScreen(name);
        if (screen == null || screen.IsDestroyed) return;
        screen.SetShown(false);
        screen.GameObject.SetActive(false);
    }

    public bool IsAnythingBesidesMainHUDActive()
    {
        foreach (var screen in normalMenuScreens.Values)
            if (screen.GameObject.ActiveSelf) return true;
        return false;
    }

    /// <summary>
    /// Shows the normal screen <paramref name="name"/> (none for <see cref="eMenuScreen.eNONE"/>). Without
    /// <paramref name="immediate"/> the switch happens behind a white flash while touches are blocked; a new request
    /// stops a switch under way wherever it is. A screen that is not registered is refused: the screens shown stay
    /// up, so the child is never left on an empty screen, and the refusal is reported.
    /// </summary>
    public void RequestScreen(eMenuScreen name, bool immediate)
    {
        if (RefuseUnregistered(name)) return;
        StopScreenSwitch();
        if (immediate)
        {
            SwitchScreen(name);
            FinishScreenSwitch(name, switched: true);
            return;
        }
        var task = StartTask(HandleScreenSwitchTransition(name));
        handleScreenSwitchTransitionTask = task.IsRunning ? task : null;
    }

    IEnumerator HandleScreenSwitchTransition(eMenuScreen name)
    {
        float half = screenTransitionTime * 0.5f;
        SetInputBlock_Transition(true);
        HUDFullscreenFadeManager.Instance?.FadeToFullThenBackToClear(eFadeColor.eWhite, half);
        yield return new WaitForSeconds(half);
        // The screen may have gone with its scene during the flash.
        bool switched = !RefuseUnregistered(name);
        if (switched) SwitchScreen(name);
        yield return new WaitForSeconds(half);
        FinishScreenSwitch(name, switched);
    }

    bool RefuseUnregistered(eMenuScreen name)
    {
        if (name == eMenuScreen.eNONE || normalMenuScreens.TryGetValue(name, out var screen) && !screen.IsDestroyed) return false;
        Utility.DebugWarning("HUDManager", "RequestScreen : " + name + " is not a registered screen; the screens shown stay up");
        World.Services.Analytics.ErrorEvent(ErrorSeverity.Error, UnregisteredScreenEvent + name);
        return true;
    }

    void StopScreenSwitch()
    {
        handleScreenSwitchTransitionTask?.Stop();
        handleScreenSwitchTransitionTask = null;
    }

    void FinishScreenSwitch(eMenuScreen name, bool switched)
    {
        SetInputBlock_Transition(false);
        // A refused switch leaves the blocker in front of the world as the screen still shown wants it.
        if (switched && specialMenuScreens.TryGetValue(eMenuScreen.eUtilTouchBlocker3D, out var blocker))
        {
            bool block = name != eMenuScreen.eNONE && normalMenuScreens.TryGetValue(name, out var screen) && screen.mbBlockInput;
            blocker.GameObject.SetActive(block);
        }
        handleScreenSwitchTransitionTask = null;
    }

    void SwitchScreen(eMenuScreen name)
    {
        var trace = World.Services.Trace;
        if (trace.HasListeners) trace.ScreenChanged(name.ToString());
        // Hide the old screen before showing the new one, so a sound both use ends before it starts again.
        foreach (var (screenName, screen) in normalMenuScreens.ToArray())
        {
            if (screenName == name || screen.IsDestroyed) continue;
            if (screen.GameObject.ActiveInHierarchy && screen.Enabled) screen.DeactivatingScreen();
            screen.SetShown(false);
            screen.GameObject.SetActive(false);
        }
        MenuScreen? shown = null;
        if (normalMenuScreens.TryGetValue(name, out var target) && !target.IsDestroyed)
        {
            shown = target;
            target.GameObject.SetActive(true);
            target.SetShown(true);
            target.ActivatingScreen();
        }
        if (specialMenuScreens.TryGetValue(eMenuScreen.eUtilColorGradient, out var gradient) && gradient.Group is { } group)
            group.alpha = name != eMenuScreen.eNONE && shown != null && shown.mbUseColorGradient ? 1f : 0f;
    }
}
